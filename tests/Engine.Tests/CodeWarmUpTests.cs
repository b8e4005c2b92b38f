namespace Engine.Tests;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void EveryMethodOfThePlatformWithABodyIsCompiledWithoutAnError()
    {
        System.Reflection.Assembly platform = typeof(World).Assembly;
        int withBodies = CodeWarmUp.PreparableMethods(platform).Count();
        Assert.True(withBodies > 1000, $"only {withBodies} methods found");

        BackgroundJob<int> job = CodeWarmUp.Start(platform);
        Assert.Equal(withBodies, job.Result);
        Assert.Null(job.Error);
    }
}
