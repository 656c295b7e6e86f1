namespace Kest.Launcher.Tests;

public sealed class SingleTests : IDisposable
{
    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Threads_racing_at_the_first_read_share_one_instance_and_destroying_it_runs_its_clean_up()
    {
        Counted[] seen = new Counted[16];
        Parallel.For(0, seen.Length, i => seen[i] = Counted.Instance);
        Assert.All(seen, instance => Assert.Same(seen[0], instance));

        Counted.DestroyInstance();
        Assert.True(seen[0].CleanedUp);
        Assert.NotSame(seen[0], Counted.Instance);
    }

    [Fact]
    public void A_failing_constructor_reaches_the_caller_as_itself()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => Broken.Instance);
        Assert.Equal("no device", failure.Message);
    }

    private sealed class Counted : Single<Counted>
    {
        public bool CleanedUp { get; private set; }

        protected override void OnDestroyInstance() => CleanedUp = true;
    }

    private sealed class Broken : Single<Broken>
    {
        public Broken() => throw new InvalidOperationException("no device");
    }
}
