using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>Operations called by name, as frame events and bindings call them: 500 objects each sent two messages a
/// frame (one without an argument, one with a boxed number made once). Cost of one frame and bytes allocated per frame.</summary>
public static class CallBench
{
    sealed class Receiver : Component
    {
        public float Total;
        public int Count;
        public void Footstep() => Count++;
        public void SetSpeed(float speed) => Total += speed;
    }

    sealed class Caller : Component
    {
        static readonly object Speed = 1.5f;
        protected override void OnFrame()
        {
            SendMessage("Footstep");
            SendMessage("SetSpeed", Speed);
        }
    }

    public static void Run()
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Scenes.Register("Calls", s =>
        {
            for (int i = 0; i < 500; i++)
            {
                var o = SceneObject.Create("o" + i, s);
                o.AddComponent<Receiver>();
                o.AddComponent<Caller>();
            }
        });
        Scenes.LoadNow("Calls");
        SteadyFrames.Print("calls by name: 500 objects x 2 messages");
    }
}
