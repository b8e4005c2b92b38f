/*
 * Checks that the platform's methods can be compiled ahead of use, and that a method prepared this
 * way needs no compiling at its first call.
 */
namespace Engine.Tests;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void EveryMethodOfThePlatformWithABodyIsCompiledWithoutAnError()
    {
        System.Reflection.Assembly platform = typeof(World).Assembly;
        int withBodies = CodeWarmUp.PreparableMethods(platform).Count();
        // Guards the comparison below, which would also hold if the search found next to nothing.
        Assert.True(withBodies > 1000, $"only {withBodies} methods found");

        BackgroundJob<int> job = CodeWarmUp.Start(platform);
        Assert.Equal(withBodies, job.Result);
        Assert.Null(job.Error);
    }

    [Fact]
    public void AMethodThatImplementsAnInterfaceIsCompiledAheadOfItsFirstCall()
    {
        System.Reflection.MethodInfo method = typeof(Answering).GetMethod(nameof(Answering.Answer))!;
        Assert.True(CodeWarmUp.Compile(method));

        // Created before the first count, so that compiling anything for the construction is not
        // charged to the call. The count covers this thread alone, which keeps tests running in
        // parallel out of it.
        IAnswering answering = new Answering();
        long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int answer = answering.Answer();
        long compiledAfter = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(42, answer);
        Assert.Equal(compiledBefore, compiledAfter);
    }

    private interface IAnswering
    {
        int Answer();
    }

    private sealed class Answering : IAnswering
    {
        public int Answer() => 42;
    }
}
