using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Assets;

public class DataAssetTests : EngineTest
{
    public sealed class Tuning : DataAsset
    {
        public static readonly List<string> Calls = new();
        public float speed = 1;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
    }

    public DataAssetTests() => Tuning.Calls.Clear();

    [Fact]
    public void Create_RunsAwakeThenOnEnable_AndShutdownDisables()
    {
        DataAsset.Create<Tuning>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, Tuning.Calls);
        Engine.Dispose();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, Tuning.Calls);
    }

    [Fact]
    public void ResourcesLoad_ReturnsOneSharedInstancePerPath()
    {
        int loads = 0;
        Resources.Loader = path =>
        {
            if (path != "Game/Tuning") return null;
            loads++;
            return DataAsset.Create<Tuning>();
        };
        try
        {
            var a = Resources.Load<Tuning>("Game/Tuning");
            var b = Resources.Load<Tuning>("Game/Tuning");
            Assert.NotNull(a);
            Assert.Same(a, b);
            Assert.Equal(1, loads);
            Assert.Null(Resources.Load<Tuning>("Game/Missing"));
        }
        finally
        {
            Resources.Loader = null;
        }
    }
}
