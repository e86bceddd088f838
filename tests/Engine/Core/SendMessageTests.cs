using EpicPages.Engine.Core;

namespace EpicPages.Tests.Engine.Core;

public class SendMessageTests
{
    private sealed class Counter : Component
    {
        public int Got;
        public void GetPoint() => Got++;
    }

    private sealed class Quiet : Component
    {
        public int Got;
        private void GetPoint() => Got++;
    }

    private sealed class Broken : Component
    {
        public void GetPoint() => throw new InvalidOperationException("broken sweet");
    }

    private sealed class Other : Component
    {
        public int Got;
        public void GetPoint(int points) => Got += points;
    }

    [Fact]
    public void EveryComponentWithTheMethodAnswersAndAFaultyOneIsLoggedWithoutStoppingTheRest()
    {
        Counter counter = null!;
        Quiet quiet = null!;
        Other other = null!;
        GameObject obj = null!;
        var test = new TestWorld(scene =>
        {
            obj = scene.CreateObject("Sweet");
            obj.AddComponent<Broken>();
            counter = obj.AddComponent<Counter>();
            quiet = obj.AddComponent<Quiet>();
            other = obj.AddComponent<Other>();
        }).Expect("broken sweet");

        Assert.True(obj.SendMessage("GetPoint"));
        Assert.True(obj.SendMessage("GetPoint"));
        Assert.Equal((2, 2, 0), (counter.Got, quiet.Got, other.Got));
        Assert.Single(test.Log.Lines, l => l.Contains("InvalidOperationException: broken sweet"));
        Assert.False(obj.SendMessage("Nothing"));
    }
}
