using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Platform.Ads;

namespace Fistline.Game.Menus.Settings;

/// <summary>
/// The desktop settings beside the sound and music switches: overall volume, full screen, quality,
/// the ad-consent choice again, and the controls, each key and pad button rebindable by pressing
/// the new one (Esc, or the pad's Start, cancels) and reset to the defaults.
/// </summary>
public sealed class SettingsPage : Component
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public Slider? volumeSlider;
    public Text? volumeText;
    public Text? fullScreenCaption;
    public Text? qualityCaption;
    public Text? messageText;

    /// <summary>The scene's screen effects, shown again when the top quality level is chosen.</summary>
    public GameObject? postProcess;

    /// <summary>Shown while a new key or button is awaited.</summary>
    public GameObject? listeningPanel;
    public Text? listeningText;

    /// <summary>The caption of each action's key button and pad button, by action name.</summary>
    public Dictionary<string, Text> keyCaptions = new();
    public Dictionary<string, Text> padCaptions = new();

    private string? _listeningFor;
    private bool _listeningPad;
    private int _listenFromFrame;

    /// <summary>The action a new key or button is awaited for, or null.</summary>
    public string? ListeningFor => _listeningFor;

    public void ToggleFullScreen()
    {
        var world = gameObject.World!;
        DesktopSettings.SetFullScreen(world, !world.App.fullScreen);
        Refresh();
    }

    public void CycleQuality()
    {
        var world = gameObject.World!;
        DesktopSettings.SetQuality(world, (world.App.qualityLevel + 1) % DesktopSettings.QualityNames.Length);
        if (world.App.qualityLevel == TurnOffPostprocess.EffectsLevel)
        {
            postProcess ??= GameObject.FindFirstObjectByType<TurnOffPostprocess>()?.postProcess;
            postProcess?.SetActive(true);
        }

        Refresh();
    }

    public void SetVolume(float volume)
    {
        DesktopSettings.SetVolume(gameObject.World!, volume);
        Refresh();
    }

    public void AskConsentAgain()
    {
        if (AdNetworks.Current is not { } networks)
        {
            Say("The ad networks are not running.");
            return;
        }

        Say("Opening your privacy choices...");
        networks.Kestrel.Consent.ShowPrivacyOptions(error => Say(error is null ? "Your privacy choice is saved; it applies from the next start." : error.Message));
    }

    /// <summary>Waits for the next key (or pad button) pressed and binds it to the action.</summary>
    public void Listen(string action, bool pad)
    {
        _listeningFor = action;
        _listeningPad = pad;

        // The press that clicked this button must not be taken as the new binding.
        _listenFromFrame = Time.frameCount + 1;
        listeningPanel?.SetActive(true);
        if (listeningText is not null)
        {
            listeningText.text = pad
                ? $"Press a pad button for {action.ToUpperInvariant()}\n(Start cancels)"
                : $"Press a key for {action.ToUpperInvariant()}\n(Esc cancels)";
        }
    }

    public void ResetControls()
    {
        ControlBindings.ResetToDefaults();
        Say("Controls are back to their defaults.");
        Refresh();
    }

    protected override void Start()
    {
        // The scene's quality helpers know this page as the player's quality choice.
        if (GameObject.FindFirstObjectByType<QualitySetter>() is { qualitychooser: null } quality)
        {
            quality.qualitychooser = this;
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => StopListening();

    protected override void Update()
    {
        if (_listeningFor is null || Time.frameCount < _listenFromFrame)
        {
            return;
        }

        var input = gameObject.World!.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start))
        {
            StopListening();
            Say("Nothing changed.");
            return;
        }

        if (_listeningPad)
        {
            foreach (var button in AllButtons)
            {
                if (input.GetButtonDown(button))
                {
                    Take(ControlBindings.Bind(_listeningFor, button), ControlBindings.Show(button));
                    return;
                }
            }
        }
        else
        {
            foreach (var key in AllKeys)
            {
                if (key != Key.None && input.GetKeyDown(key))
                {
                    Take(ControlBindings.Bind(_listeningFor, key), ControlBindings.Show(key));
                    return;
                }
            }
        }
    }

    private void Take(bool bound, string name)
    {
        var action = _listeningFor!.ToUpperInvariant();
        if (!bound)
        {
            Say($"{name} is kept for the menus; pick another.");
            return;
        }

        StopListening();
        Say($"{action} is now {name}.");
        Refresh();
    }

    private void StopListening()
    {
        _listeningFor = null;
        listeningPanel?.SetActive(false);
    }

    private void Say(string message)
    {
        if (messageText is not null)
        {
            messageText.text = message;
        }
    }

    private void Refresh()
    {
        var world = gameObject.World;
        if (world is null)
        {
            return;
        }

        volumeSlider?.SetValueWithoutNotify(world.Audio.MasterVolume);
        if (volumeText is not null)
        {
            volumeText.text = ((int)MathF.Round(world.Audio.MasterVolume * 100)).ToString(CultureInfo.InvariantCulture) + " %";
        }

        if (fullScreenCaption is not null)
        {
            fullScreenCaption.text = world.App.fullScreen ? "ON" : "OFF";
        }

        if (qualityCaption is not null)
        {
            var level = Math.Clamp(world.App.qualityLevel, 0, DesktopSettings.QualityNames.Length - 1);
            qualityCaption.text = DesktopSettings.QualityNames[level];
        }

        foreach (var (action, caption) in keyCaptions)
        {
            caption.text = ControlBindings.Show(ControlBindings.KeyFor(action));
        }

        foreach (var (action, caption) in padCaptions)
        {
            caption.text = ControlBindings.Show(ControlBindings.ButtonFor(action));
        }
    }
}
