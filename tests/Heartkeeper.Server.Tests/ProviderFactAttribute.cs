using Xunit.Abstractions;
using Xunit.Sdk;

namespace Heartkeeper.Server.Tests;

/// <summary>Marks a test class that needs PostgreSQL; its tests are skipped when the variable is not set.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute;

/// <summary>Marks a test class that needs HAProxy (Debian package haproxy); its tests are skipped without it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsHaproxyAttribute : Attribute;

/// <summary>Marks a test class that needs the linters of tools/openapi-lint; its tests are skipped without them.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsOpenApiLintersAttribute : Attribute;

/// <summary>A fact that is skipped, with a reason, in classes marked <see cref="NeedsPostgresAttribute"/> when no database is given.</summary>
[XunitTestCaseDiscoverer("Heartkeeper.Server.Tests.ProviderFactDiscoverer", "Heartkeeper.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProviderFactAttribute : FactAttribute;

/// <summary>The theory counterpart of <see cref="ProviderFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Heartkeeper.Server.Tests.ProviderTheoryDiscoverer", "Heartkeeper.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProviderTheoryAttribute : TheoryAttribute;

internal static class PostgresSkip
{
    public static string? Reason(ITestMethod method)
    {
        var type = method.TestClass.Class;
        if (type.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any() &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresServerFixture.Variable)))
        {
            return $"PostgreSQL tests need {PostgresServerFixture.Variable} (a connection string of a role that may create databases)";
        }
        if (type.GetCustomAttributes(typeof(NeedsOpenApiLintersAttribute)).Any() && !OpenApiLintTests.Installed)
        {
            return "the API description linters are not installed: run npm ci in tools/openapi-lint";
        }
        return type.GetCustomAttributes(typeof(NeedsHaproxyAttribute)).Any() && BalancedServerFixture.Haproxy is null
            ? "balancer tests need HAProxy (Debian package haproxy)"
            : null;
    }
}

public sealed class ProviderFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    private readonly IMessageSink _sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        PostgresSkip.Reason(testMethod) is { } reason
            ? [new XunitSkippedDataRowTestCase(_sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason)]
            : base.Discover(options, testMethod, factAttribute);
}

public sealed class ProviderTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    private readonly IMessageSink _sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        PostgresSkip.Reason(testMethod) is { } reason
            ? [new XunitSkippedDataRowTestCase(_sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason)]
            : base.Discover(options, testMethod, theoryAttribute);
}
