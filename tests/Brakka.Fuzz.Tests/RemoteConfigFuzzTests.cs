using Brakka.Fuzz.Tests.Inputs;
using Brakka.Platform.RemoteConfig;
using Brakka.Platform.Threading;
using CsCheck;
using Modules.RemoteConfig;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>
/// The remote configuration document, mutated: the fetch either fails with a reason and every key
/// keeps its default, or it succeeds and every key reads a value of its own kind (the fetched one
/// when it fits, else the default). Reads never throw.
/// </summary>
public sealed class RemoteConfigFuzzTests
{
    private static readonly FirebaseDefaultValues Asset = FirebaseDefaultValues.Load(ContentFiles.Root);

    private static readonly Dictionary<string, object> Defaults = new()
    {
        [RemoteConfigKeys.OfferChestProgressIncreaseChance] = Asset.defaultOfferChestProgressIncreaseChance,
        [RemoteConfigKeys.StoreButtonColor] = Asset.default_store_button_color,
        [RemoteConfigKeys.BubbleSpeech] = Asset.default_bubble_speech,
        [RemoteConfigKeys.SignSpeech] = Asset.default_sign_speech,
        [RemoteConfigKeys.StoreReward] = Asset.default_store_reward,
        [RemoteConfigKeys.LevelBalls] = Asset.default_level_balls,
        [RemoteConfigKeys.MoneyForLevel] = Asset.default_money_for_level,
        [RemoteConfigKeys.LevelFunnelId] = Asset.default_level_funnel_id,
        [RemoteConfigKeys.InternetWindowActive] = Asset.default_internet_window_active,
        [RemoteConfigKeys.InterTimer] = Asset.default_inter_timer,
    };

    // One input at a time: each fetch runs on the thread pool, which parallel inputs blocking in the hang guard could starve.
    [Fact]
    public void A_mutated_document_leaves_every_key_readable_with_a_value_of_its_kind()
    {
        FuzzInput.From(ContentFiles.Read("remote_config.json")).Sample(input =>
        {
            var values = HangGuard.Run(() => FetchAndRead(input.Bytes, out var info) is var read ? (read, info) : default, input.ToString);
            var (read, info) = values;
            Assert.True(info.LastFetchStatus is LastFetchStatus.Success or LastFetchStatus.Failure, $"fetch ended {info.LastFetchStatus} on {input}");
            if (info.LastFetchStatus == LastFetchStatus.Failure)
            {
                Assert.False(string.IsNullOrWhiteSpace(info.LastFetchError), $"a failed fetch gives no reason on {input}");
                Assert.Equal(Defaults, read);
            }
        }, iter: FuzzSettings.Iterations(3000), threads: 1);
    }

    /// <summary>The start-up chain the game runs: defaults, fetch, activate, then a read of every key as its kind.</summary>
    private static Dictionary<string, object> FetchAndRead(byte[] document, out ConfigInfo info)
    {
        var dispatcher = new MainThreadDispatcher();
        using var service = new RemoteConfigService(new BytesSource(document), dispatcher);
        Pump(dispatcher, service.SetDefaultsAsync(Defaults));
        var fetch = service.FetchAsync(TimeSpan.Zero);
        Pump(dispatcher, fetch);
        if (fetch.IsCompletedSuccessfully)
            Pump(dispatcher, service.ActivateAsync());
        info = service.Info;
        return Defaults.ToDictionary(d => d.Key, d => Read(service.GetValue(d.Key), d.Value));
    }

    private static object Read(ConfigValue value, object fallback) => fallback switch
    {
        int => checked((int)value.LongValue),
        bool => value.BooleanValue,
        _ => value.StringValue,
    };

    private static void Pump(MainThreadDispatcher dispatcher, Task task)
    {
        while (!task.IsCompleted || dispatcher.Pending > 0)
        {
            if (dispatcher.Drain() == 0)
                Thread.Sleep(0);
        }
    }

    private sealed class BytesSource(byte[] bytes) : IRemoteConfigSource
    {
        public string Location => "remote_config.json";

        public Task<byte[]> ReadAsync(CancellationToken cancellation) => Task.FromResult(bytes);
    }
}
