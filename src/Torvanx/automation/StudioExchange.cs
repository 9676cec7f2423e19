using Torvanx.Content;

namespace Torvanx.Automation;

/// <summary>
/// The Studio's exchange view: two wrestlers playing one exchange pair from its start — a combo ("Combo1" to
/// "Combo5"), the hammer ("Hammer") or a prop attack ("Chair", "Table", "Stair") — with the director's part done here:
/// the meeting bools once the two are within 1.0, the taunt, the receiver let up after the hammer. With a time to
/// freeze at, both stop there.
/// </summary>
public sealed class StudioExchange : Behaviour
{
    /// <summary>Names the Studio plays as exchange pairs.</summary>
    public static readonly string[] Names = { "Combo1", "Combo2", "Combo3", "Combo4", "Combo5", "Hammer", "Chair", "Table", "Stair" };

    /// <summary>The exchange played.</summary>
    public string Exchange = "Combo1";

    /// <summary>The attacker's wrestler; the receiver is the next one.</summary>
    public int Wrestler;

    /// <summary>Seconds from the start to freeze both bodies at, or null to play on.</summary>
    public float? FreezeAt;

    /// <summary>The camera placed on the pair.</summary>
    public SceneObject? CameraObject;

    private Animator? _a;
    private Animator? _r;
    private float _age;
    private bool _met;

    /// <summary>The attacker's animator.</summary>
    public Animator? Attacker => _a;

    /// <summary>The receiver's animator.</summary>
    public Animator? Receiver => _r;

    public override void Start()
    {
        (AnimatorController a, AnimatorController r) = Exchange switch
        {
            "Hammer" => (HammerSets.Hammer, HammerSets.HammerRev),
            "Chair" or "Table" or "Stair" => (PropSets.ChairTable, PropSets.ChairTableRev),
            _ => (ComboSets.Attackers[Math.Clamp(Exchange[^1] - '1', 0, ComboSets.Count - 1)], ComboSets.Receivers[Math.Clamp(Exchange[^1] - '1', 0, ComboSets.Count - 1)]),
        };
        bool combo = Exchange.StartsWith("Combo", StringComparison.Ordinal);
        float start = combo ? 0.98f : 1.6f;
        _a = Body(Wrestler, new Vector3(start / 2f, 0f, 0f), -Vector3.UnitX, a);
        _r = Body((Wrestler + 1) % StudioViewer.WrestlerCount, new Vector3(-start / 2f, 0f, 0f), Vector3.UnitX, r);
        if (Exchange == "Hammer")
        {
            _a.SetBool("hammerPick", true);
        }
        else if (!combo)
        {
            _a.SetBool("PickUp", true);
            _a.SetInteger(PropSets.PropParameter, Array.IndexOf(Names, Exchange) - 5);
        }

        if (CameraObject is not null)
        {
            CameraObject.Transform.Position = new Vector3(0.6f, 2.1f, 7.6f);
            CameraObject.Transform.LookAt(new Vector3(0f, 1.25f, 0f));
        }
    }

    public override void Update()
    {
        if (_a is null || _r is null)
        {
            return;
        }

        _age += Time.DeltaTime;
        if (!_met && Exchange.StartsWith("Combo", StringComparison.Ordinal)
            && Vector3.Distance(_a.Transform.Position, _r.Transform.Position) <= 1f)
        {
            _met = true;
            _a.SetBool("playerCombo", true);
            _r.SetBool("enemyCombo", true);
            _a.SetInteger("Taunt", 1 + (Wrestler % 3));
        }

        if (Exchange == "Hammer" && _age > HammerSets.Release)
        {
            _r.SetInteger("HammerReaction", 0);
        }

        if (FreezeAt is { } at && _age >= at)
        {
            _a.Speed = 0f;
            _r.Speed = 0f;
            _a.SceneObject.GetComponent<ExchangeGrip>()!.Enabled = false;
            _r.SceneObject.GetComponent<ExchangeGrip>()!.Enabled = false;
        }
    }

    private Animator Body(int index, Vector3 at, Vector3 facing, AnimatorController set)
    {
        WrestlerLook look = StudioViewer.LookAt(index);
        var body = new SceneObject(SceneObject.Engine, look.Name, null);
        body.Transform.Position = at;
        body.Transform.Rotation = MathX.YawTowards(facing);
        FigureFactory.Build(body, look);
        ComboBodyKit.Equip(body);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = set;
        return anim;
    }
}
