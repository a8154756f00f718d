/*
 * Pins down what the static registry of asset kinds accepts: well-formed prefixes, types that are
 * assets, and one kind for each prefix. The registry outlives a single test, so refused
 * registrations must leave nothing behind.
 */
using Wavebound.Platform.Content;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Tests.Content.Fixtures;

namespace Wavebound.Platform.Tests.Content;

public sealed class AssetKindsTests
{
    [Fact]
    public void Templates_are_a_built_in_kind()
    {
        var kind = AssetKinds.Find(AssetKinds.TemplatePrefix);

        Assert.NotNull(kind);
        Assert.Equal(typeof(Template), kind.AssetType);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Sprite")]
    [InlineData("9lives")]
    [InlineData("sprite:")]
    [InlineData("a b")]
    public void A_prefix_must_be_a_lower_case_word(string prefix)
    {
        // A colon separates the prefix from the asset name in references such as "testgem:red", so
        // it cannot be part of the prefix itself.
        Assert.Throws<ArgumentException>(() => AssetKinds.Register(prefix, typeof(FixtureGem), (_, _) => null));
    }

    [Fact]
    public void An_asset_type_must_be_an_asset_so_spawning_shares_it()
    {
        var ex = Assert.Throws<ArgumentException>(() => AssetKinds.Register("not-an-asset", typeof(FixtureWave), (_, _) => null));

        Assert.Contains("IAsset", ex.Message, StringComparison.Ordinal);
        Assert.False(AssetKinds.IsRegistered("not-an-asset"));
    }

    [Fact]
    public void A_prefix_belongs_to_one_kind()
    {
        // The prefix must be taken before the duplicate is tried, whichever test runs first.
        FixtureGemKind.EnsureRegistered();

        Assert.Throws<InvalidOperationException>(() => AssetKinds.Register(FixtureGemKind.Prefix, typeof(FixtureGem), (_, _) => null));
        Assert.Throws<InvalidOperationException>(() => AssetKinds.Register(AssetKinds.TemplatePrefix, typeof(Template), (_, _) => null));
    }
}
