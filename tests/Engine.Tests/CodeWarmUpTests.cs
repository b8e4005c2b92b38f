using System.Reflection;

namespace Engine.Tests;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void EveryMethodOfThePlatformWithABodyIsCompiledWithoutAnError()
    {
        Assembly platform = typeof(World).Assembly;
        int withBodies = platform.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly).Cast<MethodBase>()
                .Concat(t.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)))
            .Count(m => !m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null);

        BackgroundJob<int> job = CodeWarmUp.Start(platform);
        Assert.Equal(withBodies, job.Result);
        Assert.Null(job.Error);
    }
}
