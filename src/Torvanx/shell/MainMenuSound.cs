namespace Torvanx.Shell;

/// <summary>
/// The menu music: lives across the menu screens, follows the "Music" setting, and goes away in the gameplay scene,
/// which has music of its own.
/// </summary>
public sealed class MainMenuSound : Behaviour
{
    public override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);

        // A copy that switched itself off is never found by its tag again, so nothing would ever wake or remove it:
        // the copy made in its place clears it away, and visits with the music off leave one silent copy, not a pile.
        IReadOnlyList<SceneObject> all = Engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o != SceneObject && !o.IsDestroyed && !o.ActiveSelf && o.GetComponent<MainMenuSound>() is not null)
            {
                SceneObject.Destroy(o);
            }
        }
    }

    public override void Update()
    {
        if (SceneManager.ActiveSceneName == "GamePlay")
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        AudioSource? source = GetComponent<AudioSource>();
        string music = Prefs.GetString("Music");
        if (music == "On")
        {
            SceneObject.SetActive(true);
            if (source is not null)
            {
                source.Enabled = true;
            }
        }
        else if (music == "Off")
        {
            // Once off, this object is no longer found by its tag; turning music on again makes a new one.
            SceneObject.SetActive(false);
            if (source is not null)
            {
                source.Enabled = false;
            }
        }
    }
}
