using System.Reflection;
using Smokestep.Engine.Hosting;
using Xunit.Sdk;

[assembly: Smokestep.Tests.FailOnLoggedErrors]

namespace Smokestep.Tests;

/// <summary>
/// The test means its hosts to log errors: each one must contain one of these texts (any other
/// still fails it). Without this, any error a host the test built logged fails the test.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ExpectsLoggedErrorsAttribute(params string[] texts) : Attribute
{
    public IReadOnlyList<string> Texts { get; } = texts;
}

/// <summary>
/// Fails a test on any error logged by a host it built (a component that throws is caught and
/// logged by the lifecycle guard, so it would pass otherwise), unless the test expects it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => HostWatch.Start();

    public override void After(MethodInfo methodUnderTest)
    {
        var expected = methodUnderTest.GetCustomAttribute<ExpectsLoggedErrorsAttribute>()?.Texts ?? [];
        var unexpected = new List<string>();
        int count = 0;
        foreach (var host in HostWatch.Stop())
        {
            count += host.ErrorsLogged;
            foreach (var error in host.FirstErrors)
                if (!expected.Any(e => error.Contains(e, StringComparison.Ordinal))) unexpected.Add(error);
        }
        if (unexpected.Count > 0)
            throw new XunitException($"A host this test built logged {unexpected.Count} unexpected error(s) ({count} in all):\n{string.Join("\n", unexpected)}");
    }
}
