using Torvanx.Hud;
using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// The defend prompt: when the opponent's combo catches a weakened player, the combo bodies freeze and a marker runs
/// along a bar three times; a tap of the defend control while it is inside the window around the target mark breaks
/// the combo off with no damage, and once the passes run out the combo goes on and hits. Offered once a fight.
/// <see cref="isDefend"/> is the switch the combo sets to hand over: while it is set, every damage is ignored and
/// the slam is withheld.
/// </summary>
public class Defends : Behaviour
{
    public static Defends? d_Instance;

    /// <summary>A defend prompt is pending: no damage lands and the slam waits.</summary>
    public static bool isDefend;

    public AudioClip? pickSound;
    public AudioClip? throwSound;
    public bool stopCounter;
    public bool counterOne;
    public SceneObject? hint;
    public SceneObject? sliderOne;
    public SceneObject? sliderTwo;
    public float v1;
    public float v2;
    public bool isDefendOn;
    public int counter;

    /// <summary>Seconds of game time one pass of the marker takes.</summary>
    public const float PassSeconds = 1.25f;

    private static LevelManager? R => LevelManager.level_Manager;

    private Slider? Target => sliderOne?.GetComponent<Slider>();

    private Slider? Marker => sliderTwo?.GetComponent<Slider>();

    public override void Start()
    {
        if (d_Instance is null || d_Instance.IsDestroyed)
        {
            d_Instance = this;
        }

        stopCounter = false;
        counterOne = false;
        isDefendOn = false;
        isDefend = false;
        counter = 0;
        hint?.SetActive(false);
        sliderOne?.SetActive(false);
        sliderTwo?.SetActive(false);
        if (Prefs.GetInt("DefendHint") == 0)
        {
            Prefs.SetInt("DefendHint", 1);
        }
    }

    public override void Update()
    {
        if (stopCounter)
        {
            return;
        }

        Offer();
        RunMarker();
        float target = Target?.Value ?? 0f;
        v1 = target - 0.15f;
        v2 = target + 0.15f;
    }

    private void Offer()
    {
        if (isDefendOn || !isDefend || R is not { } r || !ComboManager.TryPair(r, out SceneObject p, out _, out SceneObject cp, out _))
        {
            return;
        }

        float health = p.GetComponent<User_Stats>()?.Health ?? 0f;
        if (!(health < 40f && health > 10f) || !cp.ActiveSelf)
        {
            return;
        }

        isDefendOn = true;
        sliderOne?.SetActive(true);
        sliderTwo?.SetActive(true);
        if (Prefs.GetInt("DefendHint") == 1)
        {
            hint?.SetActive(true);
        }

        if (Target is { } target)
        {
            target.Value = Rng.Range(2, 9) / 10f;
        }

        counterOne = true;
        if (Marker is { } marker)
        {
            marker.Value = 0f;
        }

        counter += 1;
        Log.Info("Defend prompt offered");
        PausingAnimator();
        PlayCount(0);
    }

    private void RunMarker()
    {
        if (counterOne && counter < 4)
        {
            if (Marker is not { } marker)
            {
                return;
            }

            marker.Value += Time.DeltaTime * (1f / PassSeconds);
            if (marker.Value >= marker.MaxValue)
            {
                marker.Value = 0f;
                counter += 1;
                switch (counter)
                {
                    case 2:
                        PlayCount(1);
                        break;
                    case 3:
                        PlayCount(2);
                        break;
                    case 4:
                        ResumeAnimator();
                        break;
                }
            }

            return;
        }

        HideSliders();
    }

    public void PausingAnimator()
    {
        ComboManager.SetComboSpeed(0f);
        Play(pickSound);
    }

    public void ResumeAnimator()
    {
        Play(throwSound);
        ComboManager.SetComboSpeed(1f);
        isDefend = false;
        if (ComboManager.cm_Instance is { comboPerson: "Enemy" } c)
        {
            c.OnComboEffect();
        }
    }

    public void OnDefendClick()
    {
        Log.Info("Click");
        float at = Marker?.Value ?? 0f;
        if (!(at > v1 && at < v2))
        {
            return;
        }

        Log.Info("Defend is Clicked");
        Prefs.SetInt("DefendHint", 2);
        isDefend = false;
        stopCounter = true;
        HideSliders();

        // The broken combo never slams: a slam already timed before the tap is called off with it.
        ComboManager.cm_Instance?.CancelInvoke(nameof(ComboManager.OnComboAttackVfx));
        OnHandTouchPlayer();
        OnHandTouchEnemy();
        Invoke(nameof(EnablePlayers), 0.35f);
    }

    public void EnablePlayers()
    {
        if (R is not { } r || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        p.SetActive(true);
        e.SetActive(true);
        cp.SetActive(false);
        ce.SetActive(false);
        ComboManager.SetComboSpeed(1f);
    }

    public void OnHandTouchPlayer() => TouchAt(body => body.comboPlayers, r => r.playerRand);

    public void OnHandTouchEnemy() => TouchAt(body => body.comboEnemy, r => r.enemyRand_1);

    private static void TouchAt(Func<LevelManager, SceneObject[]> bodies, Func<LevelManager, int> index)
    {
        if (R is not { } r)
        {
            return;
        }

        SceneObject[] all = bodies(r);
        int i = index(r);
        if (i >= 0 && i < all.Length && all[i].GetComponent<OnComboEnemy>()?.comboVFXPoint is { } point)
        {
            VFXManager.Show(VFXManager.vfx_Instance?.playerChange, point.Transform.Position);
        }
    }

    private void HideSliders()
    {
        if (sliderOne is { ActiveSelf: true })
        {
            sliderOne.SetActive(false);
        }

        if (sliderTwo is { ActiveSelf: true })
        {
            sliderTwo.SetActive(false);
        }
    }

    private void PlayCount(int step)
    {
        if (UI.ui_Intance is { } ui && step < ui.counterSound.Count)
        {
            Play(ui.counterSound[step]);
        }
    }

    // The prompt's sounds play whatever the sound setting says.
    private void Play(AudioClip? clip)
    {
        if (clip is not null)
        {
            AudioSource.PlayClipAtPoint(clip, Transform.Position, 1f);
        }
    }
}
