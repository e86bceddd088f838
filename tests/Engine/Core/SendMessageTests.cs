/*
 * Checks sending a message by method name to a game object, through GameObject.SendMessage and
 * MessageSender.Send. Small components differ in how they declare the method, such as private,
 * inherited, overridden, throwing or taking a number, and they count or record their calls, so a
 * test sends a name and reads who answered. The returned bool tells whether a component had a
 * fitting method. Methods are looked up and compiled on the first sends, so the allocation test
 * warms up before it measures.
 */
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
        /// <summary>
        /// Needs a number, so a send without one passes it by and Got stays 0.
        /// </summary>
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
        // Two sends call the public and the private method twice each; the one that wants a number
        // is not called.
        Assert.Equal((2, 2, 0), (counter.Got, quiet.Got, other.Got));
        // Two throws leave one line, as the repeated failure is not logged again.
        Assert.Single(test.Log.Lines, l => l.Contains("InvalidOperationException: broken sweet"));
        Assert.False(obj.SendMessage("Nothing"));
    }

    private class Scorer : Component
    {
        public int Total;
        /// <summary>
        /// Private in the base class and returning an int; neither may keep the sender from
        /// reaching it through a Bonus.
        /// </summary>
        private int Add(int points) => Total += points;
    }

    private sealed class Bonus : Scorer
    {
        public int Bells;
        public void Ring() => Bells++;
    }

    [Fact]
    public void MessagesWithAndWithoutANumberReachInheritedAndPrivateMethodsWithoutAllocating()
    {
        Bonus bonus = null!;
        GameObject obj = null!;
        new TestWorld(scene =>
        {
            obj = scene.CreateObject("Bell");
            bonus = obj.AddComponent<Bonus>();
        });
        // The first sends find and compile the methods.
        for (var i = 0; i < 3; i++)
        {
            MessageSender.Send(obj, "Ring");
            MessageSender.Send(obj, "Add", 1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            MessageSender.Send(obj, "Ring");
            MessageSender.Send(obj, "Add", 2);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ring is called 3 + 50 = 53 times. Add gets 3 sends of 1 and 50 of 2, which makes 103.
        Assert.Equal((53, 103), (bonus.Bells, bonus.Total));
        // Add has no form without a number, so nothing answers.
        Assert.False(MessageSender.Send(obj, "Add"));
    }

    private class Herald : Component
    {
        public readonly List<string> Said = new();
        public virtual string Announce() => Say("herald");
        protected string Say(string what)
        {
            Said.Add(what);
            return what;
        }
    }

    private sealed class Crier : Herald
    {
        public override string Announce() => Say("crier");
        /// <summary>
        /// Select runs its lambda only when the sequence is walked, so digits in Said would mean
        /// that the sender had enumerated the result.
        /// </summary>
        public IEnumerable<int> Count(int to) => Enumerable.Range(0, to).Select(i => Say(i.ToString()).Length);
    }

    [Fact]
    public void MethodsThatReturnSomethingAnswerAndOverridesWin()
    {
        Crier crier = null!;
        GameObject obj = null!;
        new TestWorld(scene =>
        {
            obj = scene.CreateObject("Square");
            obj.AddComponent<Herald>();
            crier = obj.AddComponent<Crier>();
        });

        Assert.True(MessageSender.Send(obj, "Announce"));
        Assert.True(MessageSender.Send(obj, "Count", 3));

        // A Crier is a Herald too, so both are in the result; index 0 is the plain one, added
        // first.
        Assert.Equal(["herald"], obj.GetComponents<Herald>()[0].Said);
        // The sequence is made but not walked, as the message leaves what comes back unread.
        Assert.Equal(["crier"], crier.Said);
    }
}
