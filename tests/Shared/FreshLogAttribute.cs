using System.Reflection;
using Xunit.Sdk;

namespace Orvantis.Testing;

/// <summary>
/// Empties the in-memory log after every test, so a test that reads the log sees only its own lines,
/// whatever ran before it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshLogAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => Orvantis.Platform.Log.ClearRecent();
}
