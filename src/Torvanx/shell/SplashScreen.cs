namespace Torvanx.Shell;

/// <summary>The boot scene's splash: a bar that fills for 4 s, then the main menu.</summary>
public sealed class SplashScreen : Behaviour
{
    /// <summary>The progress bar; it fills by a quarter each second.</summary>
    public Image? fillImage;

    public override void Awake()
    {
        Invoke(nameof(LoadNext), 4f);
    }

    public override void Update()
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount += 0.25f * Time.DeltaTime;
        }
    }

    /// <summary>Opens the main menu.</summary>
    public void LoadNext() => SceneManager.LoadScene("MainMenu");
}
