using Vellmark.Engine.Animation;

namespace Vellmark.Game.Units;

/// <summary>
/// A unit's animation player, advancing in the fixed steps with the unit: its clips turn the turret and move the
/// barrel the unit aims and fires from, so sampling them once per shown frame would let the frame rate decide
/// where and when shots leave.
/// </summary>
[FixedSteps]
public sealed class UnitAnimator : Animator;
