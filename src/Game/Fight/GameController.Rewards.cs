using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Ads;
using Fistline.Game.Menus;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>The rewarded videos of the fight: the reward gun, the remove-ads counter and the free fighter's decline.</summary>
public sealed partial class GameController
{
    public const int RewardGunIndex = 21;
    public const int RemoveAdsIndex = 66;
    public const int FreeFighterIndex = 18;

    /// <summary>Speed at which the reward gun pops up before it falls back.</summary>
    public const float GunPopSpeed = 8f;

    /// <summary>Videos that make the game ad-free.</summary>
    public const int RemoveAdsVideos = 5;

    /// <summary>Offers the reward gun at the start of a fight (not in later arcade rounds); the fight stays frozen until it is answered.</summary>
    public void ShowRewardGunPanel()
    {
        if (Prefs.GetInt(PrefKeys.playerwin) != 0 || Prefs.GetInt(PrefKeys.enemywin) != 0)
        {
            return;
        }

        if (FireBaseRemoteConfig.instance?.nitro == "1")
        {
            GunPanel?.SetActive(true);
            IsPaused = true;
        }
        else if (Arcade)
        {
            ROUND1?.SetActive(true);
        }
    }

    public void RewardedGun() => ShowRewarded(RewardGunIndex);

    /// <summary>The reward gun: it pops up at the player's feet and falls back to be picked up.</summary>
    public void _RewardedGun()
    {
        IsPaused = false;
        Time.timeScale = 1;
        if (spawnItem is not null)
        {
            var at = Player is { IsDestroyed: false } ? Player.transform.position : Vector3.Zero;
            var gun = GameObject.Instantiate(spawnItem, at, Quaternion.Identity);
            gun.SetActive(true);
            if (gun.GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = Vector3.UnitY * GunPopSpeed;
            }
        }

        GunPanel?.SetActive(false);
    }

    public void RewardedGuntest() => _RewardedGun();

    public void RewardedGunNO()
    {
        GunPanel?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.playerwin) <= 0 && Prefs.GetInt(PrefKeys.enemywin) <= 0 && MainMenuManager.modeIndex == 2)
        {
            ROUND1?.SetActive(true);
        }

        IsPaused = false;
        Time.timeScale = 1;
    }

    public void RemoveAdsFor10Reward() => ShowRewarded(RemoveAdsIndex);

    /// <summary>One more video towards the ad-free state; the fifth removes the ads.</summary>
    public void _RemoveAdsFor10Reward()
    {
        var count = Prefs.GetInt(PrefKeys.removead) + 1;
        var label = RemoveAdsCount(count);
        SetText(AdsUnlockText, label);
        var ads = AdsManager.Instance;
        if (ads is not null)
        {
            SetText(ads.AdsUnlockText2, label);
        }

        if (count > RemoveAdsVideos - 1)
        {
            Prefs.SetInt(PrefKeys.ADSUNLOCK, 1);
            ads?.HideSmallBanner();
            ads?.HideLargeBanner();
            ads?.removeAdPanel_GamePlay?.SetActive(false);
            PauseRemoveAdsbtn?.SetActive(false);
        }

        Prefs.SetInt(PrefKeys.removead, count);
    }

    /// <summary>Watch a video for the free fighter; the reward arrives at the wave system.</summary>
    public void GiveCarReward() => ShowRewarded(FreeFighterIndex);

    /// <summary>Declines the free fighter: the offer closes and the level-complete screen comes back.</summary>
    public void GiveCarRewardNO()
    {
        if (EnemyWaveSystem.instance is { } waves)
        {
            waves.CloseCarOffer();
            (waves.UI ?? Combat.UIManager.instance)?.ShowMenu(EnemyWaveSystem.LevelCompleteMenu);
        }

        AdsManager.Instance?.ShowLargeBanner(2);
    }

    private static void ShowRewarded(int index)
    {
        AdsManager.rewardType = index;
        AdsManager.Instance?.ShowRewardedAd();
    }
}
