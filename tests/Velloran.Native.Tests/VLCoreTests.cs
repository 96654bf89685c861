/*
 * Exercises service registration, the per-frame pump, URL delivery and the opening of URLs in the
 * shell. Registration calls its receiver before it returns, whereas asynchronous answers and
 * delivered URLs are queued until VLPlatformUpdate runs. The queue tests therefore assert that
 * nothing has arrived, pump, and then check what came. The core is static and shared by the
 * process, and the ProcessState collection keeps these tests from running in parallel with each
 * other.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native.Tests;

[Collection("ProcessState")]
public sealed class VLCoreTests : NativeFixture
{
    [Fact]
    public void Every_service_is_announced_once_during_registration_with_its_own_pointer()
    {
        var announced = new List<(string Id, nint Pointer)>();

        VLCore.VLCoreRegisterForManagedServiceCreationCallback((id, pointer) => announced.Add((id, pointer)));

        // Comparing the sequences fixes the order of announcement as well as the ids, with
        // information first and google_game last.
        Assert.Equal(VLCore.ServiceIds, announced.Select(a => a.Id));
        Assert.Equal(17, announced.Count);
        Assert.DoesNotContain(announced, a => a.Pointer == 0);
        Assert.Equal(announced.Count, announced.Select(a => a.Pointer).Distinct().Count());
        Assert.Equal("information", announced[0].Id);
        Assert.Equal("google_game", announced[^1].Id);
    }

    [Fact]
    public void A_receiver_that_fails_on_one_service_still_hears_the_others()
    {
        var logged = new List<string>();
        // The event is static, so the log is reset in the finally block even when registration
        // throws.
        Log.MessageReceived += (condition, _, kind) => logged.Add(kind + " " + condition);
        var heard = new List<string>();
        try
        {
            VLCore.VLCoreRegisterForManagedServiceCreationCallback((id, _) =>
            {
                if (id == "ads")
                {
                    throw new InvalidOperationException("ads failed");
                }
                heard.Add(id);
            });
        }
        finally
        {
            Log.Reset();
        }

        // Of the 17 services only ads throws, and it does so before its id is added, which leaves
        // 16.
        Assert.Equal(16, heard.Count);
        Assert.Contains("Exception System.InvalidOperationException: ads failed", logged);
    }

    [Fact]
    public void Asynchronous_answers_arrive_only_from_the_per_frame_pump_and_on_its_thread()
    {
        var answers = new List<(nint Token, int Thread)>();
        VLInformationCallbackRecorder(answers, out var callback);

        VLInformation.VLInformationGetAdvertisingInformation(Information, 11, callback);
        var other = new Thread(() => VLInformation.VLInformationGetAdvertisingInformation(Information, 12, callback));
        other.Start();
        // Joining makes sure the second request is queued before the count is read, and it fixes
        // the order of the answers as 11, then 12.
        other.Join();

        Assert.Empty(answers);
        Assert.Equal(2, VLCore.PendingCount);

        VLCore.VLPlatformUpdate();
        // The second pump has nothing left to deliver. An answer sent twice would show up as an
        // extra token in the list.
        VLCore.VLPlatformUpdate();

        Assert.Equal(new nint[] { 11, 12 }, answers.Select(a => a.Token));
        Assert.All(answers, a => Assert.Equal(Environment.CurrentManagedThreadId, a.Thread));
    }

    [Fact]
    public void An_answer_queued_by_a_callback_waits_for_the_next_frame()
    {
        var tokens = new List<nint>();
        // The lambda passes itself to the nested request, so the variable must exist before the
        // lambda is assigned. It is read only when the callback runs, by which time it is set.
        VLAdvertisingInformationCallback callback = null!;
        callback = (token, _, _, _) =>
        {
            tokens.Add(token);
            if (token == 1)
            {
                // This request is queued while the pump is running. If the pump also drained new
                // entries, token 2 would arrive in the first frame, and a callback that keeps
                // asking could hold that frame forever.
                VLInformation.VLInformationGetAdvertisingInformation(Information, 2, callback);
            }
        };

        VLInformation.VLInformationGetAdvertisingInformation(Information, 1, callback);
        VLCore.VLPlatformUpdate();
        Assert.Equal(new nint[] { 1 }, tokens);

        VLCore.VLPlatformUpdate();
        Assert.Equal(new nint[] { 1, 2 }, tokens);
    }

    [Fact]
    public void An_opened_url_is_handed_over_as_utf8_bytes_with_a_length_on_the_next_frame()
    {
        string? json = null;
        nint seenPointer = 0;
        VLCore.VLCoreRegisterForUrlReceivedCallback((bytes, length) =>
        {
            // The bytes are decoded inside the callback with the given length. Afterwards the
            // pointer is only compared with zero, never read.
            seenPointer = bytes;
            json = Marshal.PtrToStringUTF8(bytes, length);
        });

        Assert.True(VLCore.DeliverUrl("binshot://play/level/Caf%C3%A9?ball=paper_ball&x=1#top"));
        Assert.Null(json);

        VLCore.VLPlatformUpdate();

        Assert.NotEqual(0, seenPointer);
        using var record = JsonDocument.Parse(json!);
        var root = record.RootElement;
        // Key 1 keeps the text as it was opened, with %C3%A9 still escaped, while the path under
        // key 4 and its segments under key 5 are decoded to é. The query and the fragment come
        // without their leading ? and #.
        Assert.Equal("binshot://play/level/Caf%C3%A9?ball=paper_ball&x=1#top", root.GetProperty("1").GetString());
        Assert.Equal("binshot", root.GetProperty("2").GetString());
        Assert.Equal("play", root.GetProperty("3").GetString());
        Assert.Equal("/level/Café", root.GetProperty("4").GetString());
        Assert.Equal(new[] { "level", "Café" }, root.GetProperty("5").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("ball=paper_ball&x=1", root.GetProperty("6").GetString());
        Assert.Equal("paper_ball", root.GetProperty("7").GetProperty("ball").GetString());
        Assert.Equal("top", root.GetProperty("8").GetString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("relative/path")]
    public void A_text_that_is_not_an_absolute_url_is_not_delivered(string text)
    {
        var calls = 0;
        VLCore.VLCoreRegisterForUrlReceivedCallback((_, _) => calls++);

        Assert.False(VLCore.DeliverUrl(text));
        // Pumping after the refusal shows that nothing was queued, not merely that the call
        // returned false.
        VLCore.VLPlatformUpdate();

        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com?subject=Hi", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData(null, false)]
    public void Only_http_https_and_mailto_urls_reach_the_shell(string? url, bool opened)
    {
        Assert.Equal(opened, VLCore.OpenUrl(url));
        // The shell's own list is counted too, so the returned value can't claim something
        // different from what the shell received.
        Assert.Equal(opened ? 1 : 0, Shell.OpenedUrls.Count);
    }

    private static void VLInformationCallbackRecorder(List<(nint, int)> answers, out VLAdvertisingInformationCallback callback)
    {
        callback = (token, _, _, _) =>
        {
            // Requests come from two threads, so the list is locked in case answers do as well.
            // The thread id is taken at the moment of the call, which lets the test compare it
            // with the pumping thread.
            lock (answers)
            {
                answers.Add((token, Environment.CurrentManagedThreadId));
            }
        };
    }
}
