using Torvanx.Match;

namespace Torvanx.Tests.Scenes;

/// <summary>
/// A person at the keyboard, as a script: looks at the fight every tenth of a second, walks in with D, taps J and K
/// (two punches, then a kick) in range, holds L now and then when a blow comes, and backs off with A to get his
/// breath back. Every key goes through <c>engine.Input</c>, held for a few frames as a finger holds it.
/// </summary>
internal sealed class KeyboardPlayer
{
    private const int ThinkFrames = 6;
    private const int TapFrames = 4;
    private const double TapGapSeconds = 0.3;

    private readonly Engine _engine;
    private readonly Func<SceneObject> _me;
    private readonly Func<SceneObject> _foe;
    private readonly HashSet<Key> _held = new();
    private readonly Random _mood = new(1);
    private bool _tired;
    private double _nextTap;
    private double _blockUntil = -1;
    private int _blows;

    public KeyboardPlayer(Engine engine, Func<SceneObject> me, Func<SceneObject> foe)
    {
        _engine = engine;
        _me = me;
        _foe = foe;
    }

    /// <summary>Punch and kick taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Plays until <paramref name="done"/> holds (true) or <paramref name="maxSeconds"/> pass (false); lets go of every key at the end.</summary>
    public bool Play(Func<bool> done, double maxSeconds)
    {
        double end = Now + maxSeconds;
        while (Now < end)
        {
            if (done())
            {
                LetGo();
                return true;
            }

            Think();
            _engine.Step(ThinkFrames);
        }

        LetGo();
        return false;
    }

    private double Now => _engine.Clock.UnscaledTimeAsDouble;

    private void Think()
    {
        SceneObject me = _me();
        SceneObject foe = _foe();
        User_Stats stats = me.GetComponent<User_Stats>()!;
        if (!me.ActiveSelf || !foe.ActiveSelf)
        {
            LetGo();
            return;
        }

        float d = Vector3.Distance(me.Transform.Position, foe.Transform.Position);
        _tired = stats.Stamina < 30f || (_tired && stats.Stamina < 70f && stats.Stamina < stats.Health - 1f);

        bool foeSwings = (foe.GetComponent<Animator>()?.GetFloat("Attacking") ?? 0f) > 0f;
        if (Now < _blockUntil)
        {
            return;
        }

        Hold(Key.L, false);
        if (foeSwings && d < 1.4f && _mood.NextDouble() < 0.3)
        {
            Hold(Key.D, false);
            Hold(Key.A, false);
            Hold(Key.L, true);
            _blockUntil = Now + 0.5;
            return;
        }

        if (_tired)
        {
            Hold(Key.D, false);
            Hold(Key.A, d < 2.3f);
            return;
        }

        Hold(Key.A, false);
        if (d > 0.95f)
        {
            Hold(Key.D, true);
            return;
        }

        Hold(Key.D, false);
        if (Now < _nextTap)
        {
            return;
        }

        Key blow = ++_blows % 3 == 0 ? Key.K : Key.J;
        _engine.Input.Press(blow);
        _engine.Step(TapFrames);
        _engine.Input.Release(blow);
        Taps++;
        _nextTap = Now + TapGapSeconds;
    }

    private void Hold(Key key, bool down)
    {
        if (down && _held.Add(key))
        {
            _engine.Input.Press(key);
        }
        else if (!down && _held.Remove(key))
        {
            _engine.Input.Release(key);
        }
    }

    private void LetGo()
    {
        foreach (Key key in _held)
        {
            _engine.Input.Release(key);
        }

        _held.Clear();
    }
}
