namespace Torvanx.Platform;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the random generator.</summary>
    public int Seed { get; init; }

    /// <summary>No window and no sound device.</summary>
    public bool Headless { get; init; }

    /// <summary>Where saved state is kept on disk; null keeps it in memory only.</summary>
    public PrefsFile? PrefsFile { get; init; }
}
