namespace Torvanx.Shell;

/// <summary>The back key (Escape) on a screen that carries this returns to the first scene of the build.</summary>
public sealed class ExitOut : Behaviour
{
    public override void Update()
    {
        if (Input.BackKeyDown)
        {
            SceneManager.LoadScene(0);
        }
    }
}
