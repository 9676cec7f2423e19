namespace Torvanx.Shell;

/// <summary>Plays one track of its list, drawn at random when it is created.</summary>
public sealed class MusicMan : Behaviour
{
    /// <summary>Its own audio source.</summary>
    public AudioSource? AS;

    /// <summary>The tracks to choose from.</summary>
    public List<AudioClip> MusicList = new();

    /// <summary>Index of the drawn track.</summary>
    public int ID;

    public override void Awake()
    {
        AS = GetComponent<AudioSource>();
        ID = Rng.Range(0, MusicList.Count);
    }

    public override void Start()
    {
        // An empty list has nothing to play; the source stays silent rather than failing.
        if (AS is null || ID < 0 || ID >= MusicList.Count)
        {
            return;
        }

        AS.Clip = MusicList[ID];

        // A source still switched off by the music setting starts the clip itself once it is switched on.
        if (AS.IsActiveAndEnabled)
        {
            AS.Play();
        }
    }
}
