using Fistline.Engine.Assets;
using Fistline.Engine.Core;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Levels;
using Fistline.Game.Menus;
using Fistline.Game.Menus.DailyRewards;
using Fistline.Game.Menus.DailySpin;
using Fistline.Game.Scenes.Stages;
using Fistline.Game.Services;
using Fistline.Game.Sound;
using Fistline.Game.Startup;

namespace Fistline.Game.Hosting;

/// <summary>
/// Everything read from the Content folder at start, checked before the game runs. Each file has a
/// reader (a static <c>Read(ContentObject)</c> next to its file name, like <see cref="GameSettingsFile"/>);
/// its result is kept here as authored, and <see cref="RegisterInto"/> gives every new world fresh
/// assets made from it, so one run's changes never leak into the next.
/// </summary>
public sealed class GameContent
{
    private GameContent(GameSettings gameSettings, SharedValueDefaults sharedValues, SoundList sounds, EnemyContent enemies, GameObject player, WeaponContent weapons, FighterRoster fighters, LevelCatalog levels, MenuContent menu, BuildSettings build, IReadOnlyList<StageEnvironment> environments, StageEnvironment trainingHall)
    {
        Build = build;
        Menu = menu;
        Environments = environments;
        TrainingHall = trainingHall;
        Fighters = fighters;
        Levels = levels;
        GameSettings = gameSettings;
        SharedValues = sharedValues;
        Sounds = sounds;
        Enemies = enemies;
        Player = player;
        Weapons = weapons;
    }

    /// <summary>The authored settings; a world gets its own copy.</summary>
    public GameSettings GameSettings { get; }

    public SharedValueDefaults SharedValues { get; }

    /// <summary>The named sounds and music; clips are synthesized once and shared.</summary>
    public SoundList Sounds { get; }

    /// <summary>The enemy kinds and the names their fighters draw from.</summary>
    public EnemyContent Enemies { get; }

    /// <summary>The player's fighter as a template (registered as "Player").</summary>
    public GameObject Player { get; }

    /// <summary>The weapons' hand models, remains and pickups as templates.</summary>
    public WeaponContent Weapons { get; }

    /// <summary>The daily-reward calendar's gold per day.</summary>
    public DailyRewardsContent DailyRewards { get; private init; } = null!;

    /// <summary>The daily spin's wheel.</summary>
    public DailySpinContent DailySpin { get; private init; } = null!;

    /// <summary>The ten fighters the player can own (Fighters.json).</summary>
    public FighterRoster Fighters { get; }

    /// <summary>The classic/time and arcade level layouts (Levels/).</summary>
    public LevelCatalog Levels { get; }

    /// <summary>The main menu's controller, web pages, chapters, hints and tips (Menus/MainMenu.json).</summary>
    public MenuContent Menu { get; }

    /// <summary>The ad unit ids and store address this build ships with.</summary>
    public BuildSettings Build { get; }

    /// <summary>The fight levels' two stages: element 0 for odd levels, 1 for even ones.</summary>
    public IReadOnlyList<StageEnvironment> Environments { get; }

    /// <summary>The practice mode's stage.</summary>
    public StageEnvironment TrainingHall { get; }

    /// <summary>
    /// Reads and checks every content file; throws <see cref="ContentException"/> naming the file and
    /// field. With <paramref name="synthesizeAhead"/> the sound clips synthesize on workers from the
    /// moment their file has been read, while the rest is read and the world boots.
    /// </summary>
    public static GameContent Load(string folder, bool synthesizeAhead = false)
    {
        var files = new ContentFolder(folder);
        var sounds = files.Read(SoundsFile.FileName, SoundsFile.Read);
        if (synthesizeAhead)
        {
            // A failure is kept by the list and thrown where the first scene asks for its sounds.
            _ = Task.Run(sounds.Prepare);
        }
        var rig = files.Read(PlayerFighterFile.RigFileName, o => PlayerFighterFile.ReadRig(o, sounds.Contains));
        var enemies = EnemiesFile.Read(files, sounds.Contains);
        var weapons = files.Read(WeaponsFile.FileName, o => WeaponsFile.Read(o, rig, sounds.Contains));
        var shared = files.Read(SharedValuesFile.FileName, SharedValuesFile.Read);
        var fighters = files.Read(FightersFile.FileName, FightersFile.Read);
        var street = files.Read(StageFile.StreetFileName, StageFile.Read);
        var harbour = files.Read(StageFile.HarbourFileName, StageFile.Read);
        var content = new GameContent(
            files.Read(GameSettingsFile.FileName, GameSettingsFile.Read),
            shared,
            sounds,
            enemies,
            files.Read(PlayerFighterFile.FileName, o => PlayerFighterFile.ReadFighter(o, rig, sounds.Contains)),
            weapons,
            fighters,
            LevelsFile.Read(files, enemies, weapons.Names, new[] { (StageFile.StreetFileName, street.Strip), (StageFile.HarbourFileName, harbour.Strip) }),
            files.Read(MainMenuFile.FileName, MainMenuFile.Read),
            files.Read(BuildSettings.ContentPath, BuildSettings.Read),
            new[] { street, harbour },
            files.Read(StageFile.TrainingHallFileName, StageFile.Read))
        {
            DailyRewards = files.Read(DailyRewardsFile.FileName, DailyRewardsFile.Read),
            DailySpin = files.Read(DailySpinFile.FileName, DailySpinFile.Read),
        };
        CombatContentCheck.Run(sounds, enemies.Kinds.Select(k => (EnemiesFile.AnimatorsFileName, k.controller)).Distinct().Prepend((PlayerFighterFile.RigFileName, rig)));
        return content;
    }

    /// <summary>Makes fresh assets findable by name in the world's resources.</summary>
    public void RegisterInto(ResourceRegistry resources)
    {
        resources.Add(GameSettings.ResourceName, GameSettings.Copy());
        SharedValues.RegisterInto(resources);
        Enemies.RegisterInto(resources);
        resources.Add(PlayerFighter.TemplateName, Player);
        Weapons.RegisterInto(resources);
    }
}
