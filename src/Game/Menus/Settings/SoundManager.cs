using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus.Settings;

/// <summary>The sound switch of a scene with the combat kit's audio player: the saved setting, its slider, the player's effect volume, the button's picture.</summary>
public sealed class SoundManager : Component
{
    public Slider? m_soundSlider;
    public GameObject? audioSfx;
    private GameObject? m_soundButton;
    private AudioPlayer? audioPlayer;

    public void SwitchSound()
    {
        var on = Prefs.GetInt(PrefKeys.sound_on) != 0 ? 0 : 1;
        Prefs.SetInt(PrefKeys.sound_on, on);
        if (m_soundSlider is not null)
        {
            m_soundSlider.value = on;
        }

        // The effects follow the saved setting rather than flipping: a flip goes the wrong way when
        // the level started with the sound off. The level applies the setting as the listener
        // volume (see GameController.AdjustSound), so switching back on must lift that too.
        if (audioPlayer is not null)
        {
            audioPlayer.sfxVolume = on;
        }

        AudioListener.volume = on;

        m_soundButton?.GetComponent<AudioToggleButton>()?.ToggleSprite();
    }

    protected override void Start()
    {
        // A sound player copied into the scene goes by its copy's name; one built in place is given by the scene.
        audioSfx = GameObject.Find("AudioPlayer(Clone)") ?? audioSfx;
        if (m_soundSlider is not null)
        {
            m_soundSlider.value = Prefs.GetInt(PrefKeys.sound_on);
        }

        m_soundButton = GameObject.Find("SoundButton/Button");
        if (audioSfx is not null)
        {
            audioPlayer = audioSfx.GetComponent<AudioPlayer>();
        }
    }
}
