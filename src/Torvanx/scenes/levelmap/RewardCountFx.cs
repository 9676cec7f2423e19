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
    public LevelCompletePolicies? Policies;

    /// <summary>The coin stream, shown while the count runs.</summary>
    public SceneObject? Stream;

    /// <summary>The plate of the total, which jumps at each step.</summary>
    public RectTransform? TotalPlate;

    /// <summary>The glow around the total once the count is done.</summary>
    public Image? DoneGlow;

    /// <summary>The scene's sound-effects object.</summary>
    public SceneObject? Sound;

    /// <summary>Plays every this many steps.</summary>
    public int TickEvery = 4;

    private static readonly AudioClip CoinClip = SoundBank.Get("coin");

    private int _seenCoins;
    private int _steps;
    private float _jump;
    private float _glow;

    public override void Update()
    {
        if (Policies is null)
        {
            return;
        }

        bool counting = Policies.levelcoins > 0 && Policies.backwardcoins > 0;
        bool done = Policies.levelcoins > 0 && Policies.backwardcoins <= 0;
        if (Stream is not null && Stream.ActiveSelf != counting)
        {
            Stream.SetActive(counting);
        }

        if (Policies.levelcoins != _seenCoins)
        {
            _seenCoins = Policies.levelcoins;
            _jump = 1f;
            if (_steps++ % Math.Max(1, TickEvery) == 0 || done)
            {
                Tick();
            }
        }

        float dt = Time.UnscaledDeltaTime;
        _jump = MathF.Max(0f, _jump - dt * 8f);
        if (TotalPlate is not null)
        {
            TotalPlate.FeedbackScale = 1f + 0.06f * _jump;
        }

        _glow = done ? MathF.Min(1f, _glow + dt * 3f) : 0f;
        if (DoneGlow is not null)
        {
            DoneGlow.Enabled = _glow > 0f;
            DoneGlow.OutlineColor = UiKit.Gold.WithAlpha((byte)(_glow * (200f + 55f * MathF.Sin(Time.UnscaledTime * 6f))));
        }
    }

    private void Tick()
    {
        if (Sound?.GetComponent<AudioSource>() is { IsDestroyed: false } source)
        {
            source.PlayOneShot(CoinClip, 0.5f);
        }
    }
}
