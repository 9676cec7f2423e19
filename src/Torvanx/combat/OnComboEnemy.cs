/*
 * Watches the body's animator on layer 0 every frame and, when one of three named hit states has
 * blended in far enough, deals the combo damage and shows that combo's effect. Update finds the
 * moment and OnAnimationStart applies it, to the fighter LevelManager has selected. The isStateGet
 * flag limits this to one hit until OnComboComplete clears it.
 */
using Torvanx.Cutscenes;
using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// On every combo body: applies the combo hit once at a fixed point of the receiver's hit state, and relays the
/// combo sets' events to the director.
/// </summary>
public class OnComboEnemy : Behaviour
{
    public SceneObject? comboVFXPoint;
    public bool isStateGet;

    private static readonly (string State, int Number, int Threshold)[] HitStates =
    {
        ("JPBOM_Y", 1, 71),
        ("FLANK_Y", 2, 71),
        ("HOLD_LALI_Y", 3, 66),
    };

    private Animator? _anim;

    public override void Awake() => _anim = GetComponent<Animator>();

    public override void Update()
    {
        if (_anim is null)
        {
            return;
        }

        AnimatorStateInfo state = _anim.GetCurrentAnimatorStateInfo(0);
        foreach ((string name, int number, int threshold) in HitStates)
        {
            if (!state.IsName(name))
            {
                continue;
            }

            IReadOnlyList<AnimatorClipInfo> clips = _anim.GetCurrentAnimatorClipInfo(0);
            if (clips.Count == 0)
            {
                return;
            }

            AnimatorClipInfo first = clips[0];
            // Measures blend weight, not playback time: a 2.4 s clip at 30 frames a second gives
            // 70 at weight 0.98 and 71 at 0.99, so a threshold of 71 passes only near full blend.
            // A clip shorter than its threshold never passes.
            int frames = (int)(first.Weight * first.Clip.Length * first.Clip.FrameRate);
            if (frames >= threshold && !isStateGet)
            {
                isStateGet = true;
                OnAnimationStart(number);
            }

            return;
        }
    }

    public void OnAnimationStart(int Number)
    {
        LevelManager? r = LevelManager.level_Manager;
        float combo = HealthManagerAccordingLevel.h_Instance?.comboPowerLess ?? 0f;
        if (r is not null)
        {
            if (Tag == "Player")
            {
                // The player's side takes 3 less than the enemy's: a combo power of 10 costs 7
                // here.
                Body(r.players, r.playerRand)?.GetComponent<HitReaction>()?.TakeDamage(combo - 3f);
            }
            else
            {
                Body(r.enemy, r.enemyRand_1)?.GetComponent<HitReaction>()?.TakeDamage(combo);
            }
        }

        VFXManager? vfx = VFXManager.vfx_Instance;
        SceneObject? effect = Number switch
        {
            1 => vfx?.combo1_VFX,
            2 => vfx?.combo2_VFX,
            3 => vfx?.combo3_VFX,
            _ => null,
        };
        // An unlisted number leaves the effect null, and ShowAt then does nothing.
        VFXManager.ShowAt(effect, comboVFXPoint);
    }

    public void OnComboComplete()
    {
        // Re-arms Update; while the flag stays set, later hit states deal nothing.
        isStateGet = false;
        ComboManager.cm_Instance?.onAnimationComplete();
    }

    public void Taunt() => ComboManager.cm_Instance?.OnTauntCall();

    public void soundEffects()
    {
        if (ComboManager.cm_Instance?.onGroundSound is { } clip && Prefs.GetString("Sound") == "On")
        {
            AudioSource.PlayClipAtPoint(clip, Transform.Position, 1f);
        }

        // Outside the sound check, so it runs whatever the setting.
        CrowdNoise.Current?.Slam();
    }

    public void PlayerLocate()
    {
    }

    /// <summary>
    /// An index outside the array gives null, which skips the damage.
    /// </summary>
    private static SceneObject? Body(SceneObject[] bodies, int index) =>
        index >= 0 && index < bodies.Length ? bodies[index] : null;
}
