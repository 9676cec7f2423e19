using Torvanx.Content;

namespace Torvanx.Cutscenes;

/// <summary>
/// An entrance's music, on its root next to the audio source the entrance director switches on or off by the music
/// setting. The tracks are made in the background while the pre-fight screens are up (<see cref="Preload"/>, from
/// half a second after the scene's start, so the first frame does not wait for them) and taken when the entrance
/// starts.
/// </summary>
public sealed class EntranceMusic : Behaviour
{
    /// <summary>The track's name.</summary>
    public string Track = string.Empty;

    /// <summary>Starts making <paramref name="track"/> off the main thread.</summary>
    public static void Prepare(string track)
    {
        if (!MusicTracks.IsMade(track))
        {
            Task.Run(() => MusicTracks.Get(track));
        }
    }

    /// <summary>The tracks <see cref="Preload"/> makes: every entrance's, set in the scene on one always-shown object.</summary>
    public List<string> Tracks = new();

    public override void Awake()
    {
        if (Tracks.Count > 0)
        {
            Invoke(nameof(Preload), 0.5f);
        }
    }

    /// <summary>Starts making every track of <see cref="Tracks"/>.</summary>
    public void Preload()
    {
        foreach (string t in Tracks)
        {
            Prepare(t);
        }
    }

    public override void Start()
    {
        if (GetComponent<AudioSource>() is not { } source || Track.Length == 0)
        {
            return;
        }

        source.Clip ??= MusicTracks.Get(Track);
        if (source.IsActiveAndEnabled)
        {
            source.Play();
        }
    }
}
