namespace Torvanx.Platform;

/// <summary>
/// A behaviour with work that only shows in the picture, such as the poses of background figures. While it runs, the
/// host calls <see cref="UpdateVisual"/> once for every frame it draws, from its render step (after LateUpdate and the
/// immediate-mode pass, with the frame's <see cref="Time"/>) just before drawing; a headless engine draws nothing and
/// never calls it. Nothing the game decides may depend on what it does.
/// </summary>
public interface IFrameVisual
{
    /// <summary>Brings what is drawn up to date with this frame.</summary>
    void UpdateVisual();
}
