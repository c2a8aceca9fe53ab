using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus.Settings;

/// <summary>The music switch: the saved setting, its slider, the button's picture and the music's volume.</summary>
public sealed class MusicManager1 : Component
{
    public Slider? m_musicSlider;

    /// <summary>The object playing the music; in a fight level, the level controller's.</summary>
    public GameObject? bgMusic;

    private GameObject? m_musicButton;

    public void SwitchMusic()
    {
        var source = bgMusic?.GetComponent<AudioSource>();
        if (bgMusic is not null)
        {
            Log.Info(bgMusic.name);
        }

        SetVolume(source);
        var on = Prefs.GetInt(PrefKeys.music_on) != 0 ? 0 : 1;
        Prefs.SetInt(PrefKeys.music_on, on);
        if (m_musicSlider is not null)
        {
            m_musicSlider.value = on;
        }

        m_musicButton?.GetComponent<AudioToggleButton>()?.ToggleSprite();
        SetVolume(source);
    }

    protected override void Start()
    {
        if (m_musicSlider is not null)
        {
            m_musicSlider.value = Prefs.GetInt(PrefKeys.music_on);
        }

        m_musicButton = GameObject.Find("MusicButton/Button");

        // The button is authored showing the other face: this one turn makes it show the setting.
        m_musicButton?.GetComponent<AudioToggleButton>()?.ToggleSprite();
    }

    protected override void Update()
    {
        if (GameController.instance is { } controller && bgMusic is null)
        {
            bgMusic = controller.musicObject;
        }
    }

    private void SetVolume(AudioSource? source)
    {
        if (source is not null)
        {
            source.volume = m_musicSlider?.value ?? Prefs.GetInt(PrefKeys.music_on);
        }
    }
}
