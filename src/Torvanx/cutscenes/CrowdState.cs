namespace Torvanx.Cutscenes;

/// <summary>Gives a crowd member (or a section of the stands) its idle, clap or celebrate animation at scene start.</summary>
public sealed class CrowdState : Behaviour
{
    public Animator? Anim;

    /// <summary>The animation variant.</summary>
    public int ID;

    public bool Clap;

    public bool Celeberate;

    public override void Start()
    {
        Anim = GetComponent<Animator>();
        if (Anim is null)
        {
            return;
        }

        Anim.SetBool("Clap", Clap);
        Anim.SetInteger("animID", ID);
        Anim.SetBool("Celebrate", Celeberate);
    }
}
