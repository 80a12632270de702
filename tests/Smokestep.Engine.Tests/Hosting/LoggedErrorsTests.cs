/*
 * Puts the logged-errors check itself under test by calling FailOnLoggedErrorsAttribute's Before
 * and After by hand. Checked hands it one of two empty marker methods, runs a body that uses a
 * HeadlessHost, and returns what After throws, or null when it passes. The marker's
 * ExpectsLoggedErrors attribute, or the lack of one, decides which errors are let by.
 */
using System.Reflection;
using Smokestep.Engine.Hosting;
using Xunit.Sdk;

namespace Smokestep.Engine.Tests.Hosting;

public class LoggedErrorsTests
{
    private static void Plain() { }

    [ExpectsLoggedErrors("bad save")]
    private static void ExpectsBadSave() { }

    /// <summary>
    /// The markers are private and static, and GetMethod finds only public methods unless told
    /// otherwise.
    /// </summary>
    private static MethodInfo Method(string name) =>
        typeof(LoggedErrorsTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Runs the check around <paramref name="body"/> as it runs around a test, in a flow of its own.</summary>
    private static Exception? Checked(string method, Action body) => Task.Run(() =>
    {
        var check = new FailOnLoggedErrorsAttribute();
        check.Before(Method(method));
        body();
        // Only After is recorded: an exception from the body would come out of Result wrapped in
        // an AggregateException.
        return Record.Exception(() => check.After(Method(method)));
    }).Result;

    public static TheoryData<string, string, bool> Cases => new()
    {
        // the test method, the error a host logs, whether the test fails
        { nameof(Plain), "Thrower on 'enemy' failed in Frame", true },
        { nameof(ExpectsBadSave), "the bad save was kept aside", false },
        { nameof(ExpectsBadSave), "Thrower on 'enemy' failed in Frame", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_error_a_host_logged_fails_the_test_unless_the_test_expects_that_error(string method, string error, bool fails)
    {
        var failure = Checked(method, () => new HeadlessHost().Log.Error(error));

        if (fails) Assert.Contains(error, Assert.IsType<XunitException>(failure).Message);
        else Assert.Null(failure);
    }

    [Fact]
    public void Hosts_built_on_other_threads_and_with_their_own_log_are_checked_and_a_clean_host_passes()
    {
        Assert.Null(Checked(nameof(Plain), () => new HeadlessHost().Step(3)));

        var own = new Engine.Services.RecordingLog();
        // Wait keeps the body from returning before the worker has logged; After would otherwise
        // look too early.
        var failure = Checked(nameof(Plain), () =>
            Task.Run(() => new HeadlessHost(new HostServices { Log = own }).Log.Error("a worker's host failed")).Wait());

        Assert.Contains("a worker's host failed", Assert.IsType<XunitException>(failure).Message);
        Assert.Equal(["a worker's host failed"], own.Errors);
    }
}
