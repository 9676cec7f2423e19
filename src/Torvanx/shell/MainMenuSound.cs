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
