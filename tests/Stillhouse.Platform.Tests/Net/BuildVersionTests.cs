/*
 * Checks where the build version comes from: an assembly's informational version, or an override
 * set by hand.
 */
using System.Reflection;
using System.Reflection.Emit;
using Stillhouse.Platform.Net;

namespace Stillhouse.Platform.Tests.Net;

public class BuildVersionTests
{
    [Theory]
    [InlineData("2.1.0+4f2c9ab", "2.1.0")]
    [InlineData("1.4-beta", "1.4-beta")]
    public void The_informational_version_is_read_without_its_source_revision(string informational, string expected)
    {
        // An assembly built in memory can carry whatever version the case asks for.
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Versioned"), AssemblyBuilderAccess.Run);
        var constructor = typeof(AssemblyInformationalVersionAttribute).GetConstructor(new[] { typeof(string) })!;
        assembly.SetCustomAttribute(new CustomAttributeBuilder(constructor, new object[] { informational }));
        // The text is cut at the plus sign; a suffix after a hyphen stays.
        Assert.Equal(expected, BuildVersion.Of(assembly));
    }

    [Fact]
    public void An_override_wins_over_the_program()
    {
        BuildVersion.Override = "9.9";
        try
        {
            Assert.Equal("9.9", BuildVersion.Current);
        }
        finally
        {
            // The override is static and would otherwise leak into later tests.
            BuildVersion.Override = null;
        }
    }
}
