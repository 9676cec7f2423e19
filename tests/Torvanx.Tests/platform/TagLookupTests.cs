namespace Torvanx.Tests.Platform;

public sealed class TagLookupTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheFirstLiveObjectOfATagIsFoundInCreationOrderThroughRetagsDestroysAndSwitchingOff()
    {
        var first = new SceneObject("First");
        var second = new SceneObject("Second") { Tag = "Fighter" };
        var third = new SceneObject("Third") { Tag = "Fighter" };
        Assert.Same(second, _engine.FindWithTag("Fighter"));

        // Tagged later, the oldest object still comes first; an object retagged away is not found under its old tag.
        first.Tag = "Fighter";
        Assert.Same(first, _engine.FindWithTag("Fighter"));
        second.Tag = "Referee";
        Assert.Equal(new[] { first, third }, _engine.FindObjectsWithTag("Fighter"));
        Assert.Same(second, _engine.FindWithTag("Referee"));

        // Switched off or destroyed, an object is passed over; the default tag still finds every untagged object.
        first.SetActive(false);
        Assert.Same(third, _engine.FindWithTag("Fighter"));
        SceneObject.Destroy(third);
        _engine.Step(1);
        Assert.Null(_engine.FindWithTag("Fighter"));
        third.Tag = "Referee";
        Assert.Equal(new[] { second }, _engine.FindObjectsWithTag("Referee"));
        var plain = new SceneObject("Plain");
        Assert.Contains(plain, _engine.FindObjectsWithTag("Untagged"));
        Assert.Null(_engine.FindWithTag("Nobody"));
    }
}
