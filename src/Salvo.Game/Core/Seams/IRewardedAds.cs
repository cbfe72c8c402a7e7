namespace Salvo.Game.Core;

/// <summary>What the level flow asks of the rewarded-video service.</summary>
public interface IRewardedAds
{
    bool IsRewardedAdReady();
}
