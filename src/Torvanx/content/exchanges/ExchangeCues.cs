namespace Torvanx.Content;

/// <summary>
/// On every combo body: the sounds and bursts the exchange sets raise by name, and the draw of the prop of a prop
/// attack. <see cref="ExchangeSound"/> plays a sound of the <see cref="SoundBank"/> at the body (when "Sound" is
/// "On"); <see cref="ExchangeBurst"/> shows a burst of <see cref="ExchangeEffects"/> ("Impact" at the held prop or the
/// right hand, "Dust" on the mat under the hips); <see cref="ExchangeJolt"/> shakes the device at a heavy impact (on
/// the desktop a jolt of the view and the pad's rumble). A set with the integer "Prop" gets 1 (chair), 2 (table) or 3
/// (stair) drawn at random as soon as it is given to the body.
/// </summary>
public sealed class ExchangeCues : Behaviour
{
    private Animator? _anim;
    private SceneObject? _impact;
    private SceneObject? _dust;

    public override void Awake() => _anim = GetComponent<Animator>();

    public override void Update()
    {
        if (_anim is not null && _anim.HasParameter(PropSets.PropParameter) && _anim.GetInteger(PropSets.PropParameter) == 0)
        {
            _anim.SetInteger(PropSets.PropParameter, Rng.Range(1, 4));
        }
    }

    /// <summary>Plays the named sound at the body, following the sound setting.</summary>
    public void ExchangeSound(string name)
    {
        if (Prefs.GetString("Sound") != "On" || !SoundBank.Names.Contains(name))
        {
            return;
        }

        AudioSource.PlayClipAtPoint(SoundBank.Get(name), Transform.Position, 1f);
    }

    /// <summary>The device's vibration at an impact.</summary>
    public void ExchangeJolt() => Device.Vibrate();

    /// <summary>Shows a burst: "Impact" where a prop or fist lands, "Dust" where a body hits the mat.</summary>
    public void ExchangeBurst(string kind)
    {
        if (_anim is null)
        {
            return;
        }

        if (kind == "Dust")
        {
            Vector3 hips = _anim.GetBoneWorldPosition(HumanBone.Hips);
            Show(ref _dust, ExchangeEffects.MatDust, new Vector3(hips.X, Transform.Position.Y + 0.02f, hips.Z));
            return;
        }

        Vector3 at = _anim.GetBoneWorldPosition(HumanBone.RightHand);
        foreach (PropGrip prop in PropGrip.On(SceneObject))
        {
            if (prop.SceneObject.ActiveSelf && prop.IsHeld)
            {
                at = prop.StrikePoint;
                break;
            }
        }

        Show(ref _impact, ExchangeEffects.PropImpact, at);
    }

    private void Show(ref SceneObject? effect, Prefab prefab, Vector3 at)
    {
        if (effect is null || effect.IsDestroyed)
        {
            effect = SceneObject.Engine.Instantiate(prefab, null);
            effect.Name = SceneObject.Name + " " + prefab.Name;
        }

        effect.Transform.Position = at;
        effect.SetActive(true);
        var effects = new List<ParticleEffect>();
        effect.GetComponentsInChildren(effects);
        foreach (ParticleEffect p in effects)
        {
            p.Play();
        }

        effect.GetComponentInChildren<ShockRing>()?.Play();
    }
}
