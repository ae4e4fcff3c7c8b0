/*
 * Checks that ReflectionHelper reaches private fields and methods by name, including those
 * declared on a base class, and that failures raise specific exceptions. The two small classes
 * above the tests serve as targets: the private members sit on the base, while tests pass an
 * instance of the empty derived class. The last tests cover listing the types of a namespace and
 * the binding flags.
 */
using System;
using System.Reflection;
using Ostrivan.Helpers;
using Xunit;

namespace SizzleRun.Tests.Helpers.Common;

/// <summary>
/// Reflection on a derived type does not return private members of its base, so the helper has to
/// climb the base types to find these.
/// </summary>
public class ReflectionBase
{
    private int secret = 41;
    private string? note = null;

    /// <summary>
    /// With secret at its initial 41 the last two terms cancel, so 3 gives 6.
    /// </summary>
    private int Twice(int value) => value * 2 + secret - 41;

    /// <summary>
    /// Two methods share this name, so a lookup by name alone cannot choose between them, even when
    /// an empty argument list is passed.
    /// </summary>
    private void Overloaded() { }

    private void Overloaded(int _) { }

    private string? Note() => note;
}

public sealed class ReflectionDerived : ReflectionBase
{
}

public sealed class ReflectionHelperTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so setting secret to 42 in one test cannot turn
    /// the 6 expected from Twice into 7 in another.
    /// </summary>
    private readonly ReflectionDerived _target = new();

    [Fact]
    public void APrivateFieldOfABaseClass_IsFoundThroughTheDerivedObject()
    {
        ReflectionHelper.SetPrivateFieldValue(_target, "secret", 42);

        Assert.Equal(42, ReflectionHelper.GetPrivateFieldValue<int>(_target, "secret"));
        Assert.Null(ReflectionHelper.GetPrivateFieldValue<string>(_target, "note"));
    }

    [Fact]
    public void APrivateMethodOfABaseClass_IsInvoked()
    {
        Assert.Equal(6, ReflectionHelper.InvokePrivateMethod<int>(_target, "Twice", new object[] { 3 }));
        Assert.Null(ReflectionHelper.InvokePrivateMethod<string>(_target, "Note", Array.Empty<object>()));
    }

    [Theory]
    [InlineData("field")]
    [InlineData("method")]
    public void AnUnknownName_ThrowsNamingTheMemberAndTheType(string kind)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            if (kind == "field") ReflectionHelper.GetPrivateFieldValue<int>(_target, "nope");
            else ReflectionHelper.InvokePrivateMethod<int>(_target, "nope", Array.Empty<object>());
        });

        // The message names the type of the object passed in, not the base class where the search
        // ended.
        string expected = kind == "field"
            ? $"Field nope was not found in Type {typeof(ReflectionDerived).FullName}"
            : $"Method nope was not found in Type {typeof(ReflectionDerived).FullName}";
        // Only the start is compared, because the exception adds the parameter name to its
        // message.
        Assert.StartsWith(expected, error.Message);
        Assert.Equal(kind == "field" ? "fieldName" : "methodName", error.ParamName);
    }

    [Fact]
    public void ANullObject_ThrowsForTheParameterObj()
        => Assert.Equal("obj", Assert.Throws<ArgumentNullException>(() => ReflectionHelper.GetPrivateFieldValue<int>(null!, "secret")).ParamName);

    [Fact]
    public void AValueOfTheWrongType_ThrowsTheCastError()
        => Assert.Throws<InvalidCastException>(() => ReflectionHelper.GetPrivateFieldValue<string>(_target, "secret"));

    [Fact]
    public void AnOverloadedMethodName_IsAmbiguous()
        => Assert.Throws<AmbiguousMatchException>(() => ReflectionHelper.InvokePrivateMethod<object>(_target, "Overloaded", Array.Empty<object>()));

    [Fact]
    public void GetAllTypesInNamespace_MatchesTheNamespaceExactlyAndFilters()
    {
        var enums = ReflectionHelper.GetAllTypesInNamespace("Ostrivan.Events", t => t.IsEnum);

        Assert.Contains(typeof(Ostrivan.Events.GameplayEventCode), enums);
        Assert.DoesNotContain(typeof(Ostrivan.Events.LevelEventHandler), enums);
        // This name is a prefix of the real namespace, so matching by prefix would wrongly return
        // types.
        Assert.Empty(ReflectionHelper.GetAllTypesInNamespace("Ostrivan.Event"));
    }

    /// <summary>
    /// 60 is Instance 4 + Static 8 + Public 16 + NonPublic 32.
    /// </summary>
    [Fact]
    public void TheLookupFlags_CoverEveryMemberKind()
        => Assert.Equal(60, (int)ReflectionHelper.BINDING_FLAGS);
}
