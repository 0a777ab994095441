using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The calendar of daily gifts: a row of day tiles (claimed, today's, still to come), a note of missed days and
/// a claim button. Its progression is <see cref="CalendarProgress"/>; claiming raises <see cref="onClaimPrize"/>
/// with the day's number.
/// </summary>
public class DailyRewardCalendar : Component
{
    public List<DayGift> gifts = [];

    /// <summary>The day that can be claimed now, 0 when none (set by <see cref="CheckRewards"/>).</summary>
    public int availableReward;

    /// <summary>The screen shown by <see cref="UpdateCalendar"/>.</summary>
    public GameObject? panel;

    /// <summary>One label and one backdrop per day of <see cref="gifts"/>, in order.</summary>
    public List<Text> dayLabels = [];

    public List<Image> dayBacks = [];

    public Text? statusText;

    public Button? claimButton;

    public Button? closeButton;

    public Color claimedColor = new(0.25f, 0.45f, 0.3f);

    public Color todayColor = new(0.95f, 0.7f, 0.2f);

    public Color comingColor = new(0.2f, 0.24f, 0.3f);

    public event Action<int>? onClaimPrize;

    public override void Awake()
    {
        // Hidden until the menu finds a gift due.
        panel?.SetActive(false);
        if (claimButton != null)
        {
            claimButton.onClick += Claim;
        }

        if (closeButton != null)
        {
            closeButton.onClick += Close;
        }
    }

    public void Close()
    {
        panel?.SetActive(false);
        Log.Info("Daily gifts closed");
    }

    public void CheckRewards() => availableReward = CalendarProgress.Due(gifts.Count);

    public DayGift? GetReward(int day) => day >= 1 && day <= gifts.Count ? gifts[day - 1] : null;

    /// <summary>Shows the screen with today's state.</summary>
    public void UpdateCalendar()
    {
        panel?.SetActive(true);
        var today = availableReward;
        for (var i = 0; i < gifts.Count; i++)
        {
            var day = i + 1;
            if (i < dayLabels.Count)
            {
                dayLabels[i].text = BuiltTexts.GiftDay.With(day.ToString(CultureInfo.InvariantCulture), gifts[i].amount.ToString(CultureInfo.InvariantCulture))
                    .Replace("{2}", ContentTexts.GiftUnit(gifts[i].unit), StringComparison.Ordinal);
            }

            if (i < dayBacks.Count)
            {
                // Before today's gift lie the days claimed in this row; with nothing due, the row up to the last claim.
                var claimedUpTo = today > 0 ? today - 1 : CalendarProgress.LastDay;
                dayBacks[i].color = day == today ? todayColor : day <= claimedUpTo ? claimedColor : comingColor;
            }
        }

        if (claimButton != null)
        {
            claimButton.interactable = today > 0;
        }

        if (statusText != null)
        {
            var missed = CalendarProgress.MissedDays();
            statusText.text = today == 0 ? BuiltTexts.GiftTomorrow.Text
                : missed > 0 ? BuiltTexts.GiftMissed.With(missed)
                : BuiltTexts.GiftInARow.With(today);
        }

        Log.Info(today > 0 ? $"Daily gifts: day {today} due" : "Daily gifts: nothing due");
    }

    /// <summary>Claims today's gift, if one is due.</summary>
    public void Claim()
    {
        CheckRewards();
        var day = availableReward;
        if (day == 0)
        {
            return;
        }

        CalendarProgress.Claim(day);
        Log.Info($"daily gift of day {day} claimed");
        availableReward = 0;
        onClaimPrize?.Invoke(day);
        UpdateCalendar();
    }
}
