/*
 * Plays fighter sounds at this object's position, with one switch each for movement, weapon and
 * pain clips. Each hook passes its switch, clip and volume to PlayIf, which stays silent when the
 * switch is off or the clip is unset.
 */
namespace Torvanx.Match;

/// <summary>Sound hooks the fighters' clips call by name; they do not consult the sound setting.</summary>
public class AudioControl : Behaviour
{
    public bool MovementSounds;
    public AudioClip? getupSFX;
    public bool WeaponSounds;
    public AudioClip? swishSFX;
    public AudioClip? swashSFX;
    public bool PainSounds;
    public AudioClip? pain1;
    public AudioClip? pain2;
    public AudioClip? pain3;

    public void SwishSFX() => PlayIf(WeaponSounds, swishSFX, 0.8f);

    public void SwashSFX() => PlayIf(WeaponSounds, swashSFX, 0.8f);

    public void GetUpSFX() => PlayIf(MovementSounds, getupSFX, 0.8f);

    /// <summary>
    /// Pain clips play at full volume, the others at 0.8.
    /// </summary>
    public void PainSFX1() => PlayIf(PainSounds, pain1, 1f);

    public void PainSFX2() => PlayIf(PainSounds, pain2, 1f);

    public void PainSFX3() => PlayIf(PainSounds, pain3, 1f);

    private void PlayIf(bool on, AudioClip? clip, float volume)
    {
        if (on && clip is not null)
        {
            AudioSource.PlayClipAtPoint(clip, Transform.Position, volume);
        }
    }
}
