namespace Vellmark.Game.Core;

/// <summary>What the level's logic asks of the camera rig, which registers itself under this interface.</summary>
public interface ICameraRig
{
    /// <summary>The rig of the scene, or null.</summary>
    static ICameraRig? Current => World.Current.Registry.Instance<ICameraRig>();

    /// <summary>Switches scrolling by pointer drags off while the pointer is busy (with a dragged tower), and on again.</summary>
    void SetPositionLimitEnabled(bool enabled);
}
