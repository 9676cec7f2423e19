namespace Torvanx.Platform;

/// <summary>A behaviour that the engine steps in one of the <see cref="FramePhase"/> steps while it runs.</summary>
public interface IFramePhaseMember
{
    /// <summary>The step it belongs to.</summary>
    FramePhase Phase { get; }

    /// <summary>Advances it by this frame's time (read <see cref="Time"/>).</summary>
    void FramePhaseStep();
}
