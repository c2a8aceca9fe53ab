using Fistline.Engine;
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

        if (audioPlayer is not null)
        {
            audioPlayer.sfxVolume = audioPlayer.sfxVolume == 1f ? 0f : 1f;
        }

        m_soundButton?.GetComponent<AudioToggleButton>()?.ToggleSprite();
    }

    protected override void Start()
    {
        audioSfx = GameObject.Find("AudioPlayer(Clone)");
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
