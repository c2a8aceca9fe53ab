/*
 * Flips the saved sound setting between 0 and 1 and copies the result to the global listener
 * volume. Awake takes the slider from the component's own object, then Start shows the saved
 * setting on it and finds the button whose picture SwitchSound changes.
 */
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus.Settings;

/// <summary>The sound switch that mutes everything at once through the global listener volume.</summary>
public sealed class SoundManager1 : Component
{
    private Slider? m_soundSlider;
    private GameObject? m_soundButton;

    public void SwitchSound()
    {
        AudioListener.volume = SliderValue();
        // A non-zero saved value counts as on and becomes 0; a saved 0 becomes 1.
        var on = Prefs.GetInt(PrefKeys.sound_on) != 0 ? 0 : 1;
        Prefs.SetInt(PrefKeys.sound_on, on);
        if (m_soundSlider is not null)
        {
            m_soundSlider.value = on;
        }

        m_soundButton?.GetComponent<AudioToggleButton>()?.ToggleSprite();
        // Read after the slider and setting have changed, so the listener gets the new state.
        AudioListener.volume = SliderValue();
    }

    protected override void Awake() => m_soundSlider = GetComponent<Slider>();

    protected override void Start()
    {
        if (m_soundSlider is not null)
        {
            m_soundSlider.value = Prefs.GetInt(PrefKeys.sound_on);
        }

        m_soundButton = GameObject.Find("SoundButton/Button");
    }

    // Without a slider the switch still follows the saved setting.
    private float SliderValue() => m_soundSlider?.value ?? Prefs.GetInt(PrefKeys.sound_on);
}
