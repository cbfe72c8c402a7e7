/*
 * Checks that a connection check reports through a callback run on the main thread during a frame,
 * first with the rig's server running and then with nothing expected to answer.
 */
using Salvo.Engine;
using Salvo.Game.Online;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Online;

public sealed class ConnectionCheckTests : GameTestBase
{
    [Fact]
    public async Task The_check_answers_true_for_a_running_server_and_false_for_none_on_the_main_thread_at_a_frame()
    {
        await using var rig = await LeaderboardRig.StartAsync();
        rig.UseService();
        // A scene that asks needs the component that runs the callbacks.
        Open(s => SceneObject.Create("Online", s).AddComponent<OnlineCallbacks>());
        bool? answer = null;
        int thread = -1;
        OnlineService.Current.ConnectionCheck.Check(ok => { answer = ok; thread = Environment.CurrentManagedThreadId; });
        Assert.Null(answer);
        int main = Environment.CurrentManagedThreadId;
        Step();
        Assert.True(answer);
        Assert.Equal(main, thread);

        Runtime.Current.Set(new OnlineService { Config = new OnlineConfig { server = "http://127.0.0.1:9/", requestTimeoutSeconds = 2 }, Repeatable = true, WaitEachFrame = true });
        answer = null;
        OnlineService.Current.ConnectionCheck.Check(ok => answer = ok);
        Step();
        Assert.False(answer);
        // The rig disposes only of the service in its own Service property, so the one created in
        // this test has to be disposed of here.
        OnlineService.Current.Dispose();
    }
}
