/*
 * Answers whether a rewarded ad is ready with a flag the test sets, false until then.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Support;

public sealed class TestAds : Component, IRewardedAds
{
    public bool Ready;
    public bool IsRewardedAdReady() => Ready;
}
