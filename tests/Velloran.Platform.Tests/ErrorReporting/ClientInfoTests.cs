/*
 * Checks that ClientInfo copies device and application facts out of an information service when it
 * is constructed, and what it holds when the queries fail. FakeInformationService supplies texts
 * and numbers by key.
 */
using Velloran.Platform.ErrorReporting.Internal;

namespace Velloran.Platform.Tests.ErrorReporting;

public class ClientInfoTests
{
    [Fact]
    public void Client_info_is_read_key_by_key_from_the_information_service()
    {
        var information = new FakeInformationService { AdvertisingId = "ad-1" };
        foreach (var key in new[] { "application.storefront", "system.version", "system.name", "hw.description", "application.code_version", "application.version", "application.version_short", "locale.language_code", "hw.uuid" })
        {
            // Each text carries its own key, so a property filled from the wrong key shows up in
            // the comparison. The key strings must match those ClientInfo asks for, letter by
            // letter.
            information.Texts[key] = "v:" + key;
        }
        information.Numbers["application.time_elapsed_since_current_launch"] = 125.97;
        information.Numbers["application.time_elapsed_since_current_forground"] = 3e12;

        var info = new ClientInfo(information);

        Assert.Equal(
            new string?[] { "v:application.storefront", "v:system.version", "v:system.name", "v:hw.description", "v:application.code_version", "v:application.version", "v:application.version_short", "v:locale.language_code", "v:hw.uuid" },
            new[] { info.Storefront, info.OsVerion, info.OsName, info.Device, info.CodeVersion, info.ClientVersion, info.ClientVersionShort, info.LanguageCode, info.HwUuid });
        // Times become whole seconds: 125.97 is cut to 125, not rounded to 126, and 3e12 is beyond
        // the int range, so it stops at int.MaxValue.
        Assert.Equal((125, int.MaxValue), (info.UpTime, info.SessionTime));
        Assert.Equal("ad-1", info.HwAdvertisingId);
    }

    [Fact]
    public void Failed_queries_leave_texts_null_times_zero_and_no_advertising_id()
    {
        // Nothing is put into the fake, so the queries find no value. The constructor must still
        // succeed, with nulls and zeros in place.
        var info = new ClientInfo(new FakeInformationService());

        Assert.All([info.Storefront, info.OsVerion, info.OsName, info.Device, info.CodeVersion, info.ClientVersion, info.ClientVersionShort, info.LanguageCode, info.HwUuid, info.HwAdvertisingId], Assert.Null);
        Assert.Equal((0, 0), (info.UpTime, info.SessionTime));
    }
}
