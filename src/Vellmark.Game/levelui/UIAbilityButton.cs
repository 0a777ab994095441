namespace Vellmark.Game.LevelUI;

/// <summary>
/// The ability bar: one button per ability with its key, remaining uses and cooldown fill. A press fires an
/// instant ability or puts one that needs a target into target selection. Its child "Bar" holds the authored
/// button "Button" (with a slider "Cooldown") and the cancel button "Cancel".
/// </summary>
public class UIAbilityButton : UIScreen
{
    public static readonly Dictionary<Ability._Status, string> NotReadyMessages = new()
    {
        [Ability._Status.OnCooldown] = "Ability is on cooldown",
        [Ability._Status.InsufficientRsc] = "Insufficient resource",
        [Ability._Status.UseLimitReached] = "Use limit exceeded",
    };

    public static UIAbilityButton? instance => World.Current.Registry.Instance<UIAbilityButton>();

    [NonSerialized] public List<ButtonParts> abilityButtons = [];
    [NonSerialized] public List<Slider?> cooldownSlider = [];
    [NonSerialized] public int touchModeButtonIdx = -1;
    [NonSerialized] public int pendingTgtSelectIdx = -1;

    private GameObject? bar;
    private ButtonParts? buttonClearSelect;

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
    }

    /// <summary>The bar, not the canvas it sits in, is shown and hidden.</summary>
    protected override GameObject PanelObject() => transform.Find("Bar")?.gameObject ?? gameObject;

    public override void OnDestroy()
    {
        Fortix.onActivateAbilityE -= OnActivated;
    }

    public override void Start()
    {
        bar = transform.Find("Bar")?.gameObject;
        var template = bar?.transform.Find("Button")?.gameObject;
        if (bar == null || template == null)
        {
            Log.Warning("UIAbilityButton needs a child \"Bar\" with a button \"Button\"");
            return;
        }

        if (!AbilityManager.IsEnabled())
        {
            _Hide(true, 0);
            return;
        }

        abilityButtons.Add(new ButtonParts(template));
        cooldownSlider.Add(template.GetComponentInChildren<Slider>());
        var abilities = AbilityManager.GetAbilityList();
        for (var i = 0; i < abilities.Count; i++)
        {
            AddButton(i, abilities[i]);
        }

        template.SetActive(abilities.Count > 0);
        if (bar.transform.Find("Cancel")?.gameObject is { } cancel)
        {
            buttonClearSelect = new ButtonParts(cancel);
            buttonClearSelect.Button.onClick += ClearSelect;
            buttonClearSelect.SetKey("Esc");
            cancel.SetActive(false);
        }

        Fortix.onActivateAbilityE += OnActivated;
        _Show(true, 0);
    }

    public override void Update()
    {
        var abilities = AbilityManager.GetAbilityList();
        for (var i = 0; i < abilityButtons.Count && i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (ability.OnCooldown())
            {
                cooldownSlider[i]?.SetValue(ability.GetCDRatio());
            }
            else
            {
                cooldownSlider[i]?.SetValue(1);
                if (abilityButtons[i].ImgAlt?.gameObject.ActiveSelf == true && !ability.UseLimitReached())
                {
                    abilityButtons[i].SetAlt(false);
                }
            }

            if (Shortcuts.Pressed(Shortcuts.Ability, i))
            {
                OnButtonDown(i);
            }
        }
    }

    /// <summary>A new ability joined the level: it gets the next button.</summary>
    public static void NewAbility(Ability ability)
    {
        if (instance == null || instance.abilityButtons.Count == 0)
        {
            return;
        }

        instance.AddButton(AbilityManager.GetAbilityList().IndexOf(ability), ability);
    }

    /// <summary>Cancels the ability waiting for its target, or the touch selection.</summary>
    public static void ClearSelect()
    {
        CameraControl.SetPositionLimitEnabled(true);
        if (instance == null || !AbilityManager.IsEnabled())
        {
            return;
        }

        if (instance.touchModeButtonIdx < 0)
        {
            UIControl.ClearSelectedAbility();
            foreach (var button in instance.abilityButtons)
            {
                button.SetHighlight(false);
            }

            instance.pendingTgtSelectIdx = -1;
        }
        else
        {
            ClearTouchModeSelect();
        }

        instance.buttonClearSelect?.RootObj.SetActive(false);
        UITooltip.Hide();
    }

    public static void ClearTouchModeSelect()
    {
        if (instance == null || instance.touchModeButtonIdx < 0)
        {
            return;
        }

        instance.abilityButtons[instance.touchModeButtonIdx].SetHighlight(false);
        instance.touchModeButtonIdx = -1;
    }

    private void AddButton(int idx, Ability ability)
    {
        if (idx < 0)
        {
            return;
        }

        var parts = idx < abilityButtons.Count ? abilityButtons[idx] : abilityButtons[0].Clone("Button" + idx);
        if (idx >= abilityButtons.Count)
        {
            abilityButtons.Add(parts);
            cooldownSlider.Add(parts.RootObj.GetComponentInChildren<Slider>());
        }

        parts.RootObj.SetActive(true);
        parts.SetIcon(ability.icon);
        parts.SetLabel(ability.GetUseLimitText());
        parts.SetKey(Shortcuts.Label(Shortcuts.Of(Shortcuts.Ability, idx)));
        parts.ItemCallback.SetCallback(_ => ShowTooltip(idx), _ => OnExit(idx), (_, _) => OnButtonDown(idx), null);
    }

    private void OnButtonDown(int idx)
    {
        // Picking a target owns the pointer: the map must not scroll under it.
        CameraControl.SetPositionLimitEnabled(false);
        if (pendingTgtSelectIdx >= 0 && pendingTgtSelectIdx != idx)
        {
            abilityButtons[pendingTgtSelectIdx].SetHighlight(false);
            pendingTgtSelectIdx = -1;
        }

        // A second press on the button of the ability waiting for its target cancels the targeting.
        if (pendingTgtSelectIdx == idx || AbilityManager.GetPendingTargetAbilityIndex() == idx || UIControl.GetPendingAbilityIdx() == idx)
        {
            abilityButtons[idx].SetHighlight(false);
            pendingTgtSelectIdx = -1;
            UIControl.ClearSelectedAbility();
            buttonClearSelect?.RootObj.SetActive(false);
            return;
        }

        var status = AbilityManager.IsReady(idx);
        if (status != Ability._Status.Ready)
        {
            Fortix.PopupMessage(NotReadyMessages[status]);
            AudioManager.OnInvalidAction();
            return;
        }

        var ability = AbilityManager.GetAbility(idx);
        if (UIControl.InTouchMode() && !ability.requireTargetSelection && touchModeButtonIdx != idx)
        {
            ClearTouchModeSelect();
            touchModeButtonIdx = idx;
            abilityButtons[idx].SetHighlight(true);
            ShowTooltip(idx);
            buttonClearSelect?.RootObj.SetActive(true);
            return;
        }

        ClearTouchModeSelect();
        if (ability.requireTargetSelection)
        {
            UIControl.SelectAbility(idx);
            abilityButtons[idx].SetHighlight(true);
            buttonClearSelect?.RootObj.SetActive(true);
            pendingTgtSelectIdx = idx;
            return;
        }

        AbilityManager.ActivateAbility(idx, Vector3.Zero);
        abilityButtons[idx].SetLabel(ability.GetUseLimitText());
    }

    private void OnActivated(Ability ability)
    {
        CameraControl.SetPositionLimitEnabled(true);
        var idx = AbilityManager.GetAbilityList().IndexOf(ability);
        if (idx >= 0 && idx < abilityButtons.Count)
        {
            abilityButtons[idx].SetLabel(ability.GetUseLimitText());
            abilityButtons[idx].SetAlt(true);
            abilityButtons[idx].SetHighlight(false);
        }

        UITooltip.Hide();
        buttonClearSelect?.RootObj.SetActive(false);
        pendingTgtSelectIdx = -1;
    }

    private void ShowTooltip(int idx)
    {
        var abilities = AbilityManager.GetAbilityList();
        if (idx < abilities.Count)
        {
            var root = abilityButtons[idx].RootObj;
            var key = Shortcuts.Of(Shortcuts.Ability, idx);
            // Above the button, unless the bar sits in the upper half of the screen (the desktop levels put it
            // under the HUD's top-right buttons): there is no room above, so the tooltip opens below.
            if (UITooltip.ScreenCorner(root, UITooltip.TopRight).Y < Screen.height / 2f)
            {
                UITooltip.Show(abilities[idx], UITooltip.ScreenCorner(root, UITooltip.BottomRight), UITooltip.TopRight, UITooltip.Below, key);
            }
            else
            {
                UITooltip.Show(abilities[idx], UITooltip.ScreenCorner(root, UITooltip.TopRight), UITooltip.BottomRight, UITooltip.Above, key);
            }
        }
    }

    // The tooltip of an ability waiting for its target stays up until it fires or is cancelled.
    private void OnExit(int idx)
    {
        // A press that fired nothing must not leave drag scrolling off once the pointer moves on.
        CameraControl.SetPositionLimitEnabled(true);
        if (pendingTgtSelectIdx != idx)
        {
            UITooltip.Hide();
        }
    }
}
