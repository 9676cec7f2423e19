using Torvanx.Content;
using Torvanx.Hud;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The life of a reward screen's count: while the coins move, a stream of coins flies from the earned plate to the
/// total, the total gives a little jump at every step and a coin ticks now and then; when the count is done the
/// total glows gold.
/// </summary>
public sealed class RewardCountFx : Behaviour
{
    /// <summary>The reward screen watched.</summary>
    public LevelCompletePolicies? policies;

    /// <summary>The coin stream, shown while the count runs.</summary>
    public SceneObject? stream;

    /// <summary>The plate of the total, which jumps at each step.</summary>
    public RectTransform? totalPlate;

    /// <summary>The glow around the total once the count is done.</summary>
    public Image? doneGlow;

    /// <summary>The scene's sound-effects object.</summary>
    public SceneObject? sound;

    /// <summary>Plays every this many steps.</summary>
    public int tickEvery = 4;

    private static readonly AudioClip CoinClip = SoundBank.Get("coin");

    private int _seenCoins;
    private int _steps;
    private float _jump;
    private float _glow;

    public override void Update()
    {
        if (policies is null)
        {
            return;
        }

        bool counting = policies.levelcoins > 0 && policies.backwardcoins > 0;
        bool done = policies.levelcoins > 0 && policies.backwardcoins <= 0;
        if (stream is not null && stream.ActiveSelf != counting)
        {
            stream.SetActive(counting);
        }

        if (policies.levelcoins != _seenCoins)
        {
            _seenCoins = policies.levelcoins;
            _jump = 1f;
            if (_steps++ % Math.Max(1, tickEvery) == 0 || done)
            {
                Tick();
            }
        }

        float dt = Time.UnscaledDeltaTime;
        _jump = MathF.Max(0f, _jump - dt * 8f);
        if (totalPlate is not null)
        {
            totalPlate.FeedbackScale = 1f + 0.06f * _jump;
        }

        _glow = done ? MathF.Min(1f, _glow + dt * 3f) : 0f;
        if (doneGlow is not null)
        {
            doneGlow.Enabled = _glow > 0f;
            doneGlow.OutlineColor = UiKit.Gold.WithAlpha((byte)(_glow * (200f + 55f * MathF.Sin(Time.UnscaledTime * 6f))));
        }
    }

    private void Tick()
    {
        if (sound?.GetComponent<AudioSource>() is { IsDestroyed: false } source)
        {
            source.PlayOneShot(CoinClip, 0.5f);
        }
    }
}
