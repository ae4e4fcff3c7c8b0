using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Assets;

public class DataAssetTests : EngineTest
{
    public sealed class LoggedAsset : DataAsset
    {
        public static readonly List<string> Calls = new();
        public float speed = 1;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
    }

    public DataAssetTests() => LoggedAsset.Calls.Clear();

    [Fact]
    public void Create_RunsAwakeThenOnEnable_AndShutdownDisables()
    {
        DataAsset.Create<LoggedAsset>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, LoggedAsset.Calls);
        Engine.Dispose();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, LoggedAsset.Calls);
    }

    [Fact]
    public void ResourcesLoad_ReturnsOneSharedInstancePerPath()
    {
        int loads = 0;
        Resources.Loader = path =>
        {
            if (path != "Game/LoggedAsset") return null;
            loads++;
            return DataAsset.Create<LoggedAsset>();
        };
        try
        {
            var a = Resources.Load<LoggedAsset>("Game/LoggedAsset");
            var b = Resources.Load<LoggedAsset>("Game/LoggedAsset");
            Assert.NotNull(a);
            Assert.Same(a, b);
            Assert.Equal(1, loads);
            Assert.Null(Resources.Load<LoggedAsset>("Game/Missing"));
        }
        finally
        {
            Resources.Loader = null;
        }
    }
}
