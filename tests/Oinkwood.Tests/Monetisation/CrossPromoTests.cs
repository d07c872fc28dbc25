/*
 * Runs the menu's promotion banner against a real HTTP server on the loopback address, feeds list
 * text straight to its parser, and checks which addresses the store buttons and the links manager
 * open. Network tests prepare the server's answers before starting the menu, because the banner
 * fetches the list and then a picture by itself as frames are stepped. StepUntilSettled keeps
 * stepping while real time passes, until the canvas is enabled or the log says there is no banner.
 * Parser tests call Init themselves and read the result from tempBase. The flag for a banner
 * already shown is static, so Menu clears it before starting the harness.
 */
using System.Diagnostics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Monetisation;

/// <summary>The cross-promotion banner against a loopback server, the promotion list's format, and the store links.</summary>
public class CrossPromoTests
{
    /// <summary>
    /// Has to match the package identifier the harness gives the app by default: the tests that
    /// expect this game's entry to be removed do not set an identity themselves.
    /// </summary>
    private const string Self = "org.oinkwood.farmpig";

    /// <summary>
    /// Makes an opaque picture of one colour, four bytes a pixel in the order red, green, blue,
    /// alpha. The first byte of the decoded pixels is therefore the red value, which together with
    /// the size tells the test pictures apart.
    /// </summary>
    private static byte[] Png(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) { px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = 255; }
        return PngEncoder.Encode(w, h, px);
    }

    private static GameHarness Menu(string server, int seed = 1, HttpLimits limits = null)
    {
        // Static, so it outlives a harness. Left set by an earlier test, it would keep a show-once
        // banner hidden here.
        CrossPromoData.isCrossShowed = false;
        return GameHarness.StartMenu(configure: o =>
        {
            o.Seed = seed;
            o.AdsSettings = new AdsSettings { CrossPromoServer = server };
            o.Http = limits ?? new HttpLimits { TextTimeout = TimeSpan.FromSeconds(1), PictureTimeout = TimeSpan.FromSeconds(1) };
        });
    }

    private static CrossPromoBanner Banner(GameHarness h) => h.Scene.FindObjectOfType<CrossPromoBanner>();
    /// <summary>
    /// Goes by the canvas's enabled flag, since the canvas object is in the menu whether or not a
    /// banner is up.
    /// </summary>
    private static bool Shown(GameHarness h) => h.Object("CrossPromoCanvas").GetComponent<Canvas>().Enabled;

    /// <summary>Steps frames until the banner's routine has settled (shown, or given up), timing every frame.</summary>
    private static double StepUntilSettled(GameHarness h, Func<bool> settled, double seconds = 5)
    {
        // The limit is in wall-clock seconds because the server answers in real time, however much
        // simulated time the frames cover. At least one frame is stepped before the condition is
        // read.
        var wall = Stopwatch.StartNew();
        double longest = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            // Times the frame alone. The sleep below is outside the measurement, so it cannot pass
            // for a slow frame.
            longest = Math.Max(longest, DesktopFreeTime(() => h.Step()));
            if (settled()) break;
            Thread.Sleep(2); // the network is real: give the loopback server a moment
        }
        Assert.True(settled(), "the banner never settled");
        return longest;
    }

    /// <summary>
    /// Gives the wall-clock milliseconds the action took, so time spent blocked inside it counts as
    /// much as time spent computing.
    /// </summary>
    private static double DesktopFreeTime(Action a)
    {
        var t = Stopwatch.StartNew();
        a();
        return t.Elapsed.TotalMilliseconds;
    }

    [Theory]
    [InlineData("\r\n", 1)]
    [InlineData("\n", 1)]
    [InlineData("\r\n", 2)]
    [InlineData("\n", 3)]
    [InlineData("\r\n", 4)]
    public void The_banner_shows_a_downloaded_picture_of_another_game_and_a_press_opens_exactly_its_link(string eol, int seed)
    {
        using var server = new LoopbackServer();
        // The address template's {0} becomes the second part of the package identifier,
        // "oinkwood", and {1} becomes "android", hence this path. The third line mixes in commas
        // and a fourth field, to show that either separator works and extra fields do no harm.
        server.Put("/promo/oinkwood/android.txt", string.Join(eol,
            server.Url("/a.png") + ";com.muddyboots.tractor;111",
            server.Url("/self.png") + ";" + Self + ";222",
            server.Url("/c.png") + ",net.haystack.goats,333,extra") + eol);
        server.Put("/a.png", Png(40, 10, 200, 30, 30));
        server.Put("/self.png", Png(20, 20, 0, 0, 0));
        server.Put("/c.png", Png(30, 12, 30, 30, 200));
        using var h = Menu(server.Url("/promo/{0}/{1}.txt"), seed);
        var banner = Banner(h);
        StepUntilSettled(h, () => Shown(h));

        // Three lines less this game's own leave two. The own entry must go before a picture is
        // chosen, so its picture is not requested either.
        Assert.Equal(2, banner.tempBase.Count);
        Assert.DoesNotContain(banner.tempBase, g => g.bundle == Self);
        Assert.DoesNotContain("/self.png", server.Requested);
        var shown = banner.Shown;
        var picture = banner.uiBannerImg.Texture;
        // The seed decides which of the two games is picked, so the expected size and red value
        // follow the pick: 40 x 10 with red 200, or 30 x 12 with red 30.
        var (w, hgt) = shown.bundle == "com.muddyboots.tractor" ? (40, 10) : (30, 12);
        Assert.Equal((w, hgt), (picture.Width, picture.Height));
        Assert.Equal(shown.bundle == "com.muddyboots.tractor" ? 200 : 30, picture.Pixels[0]);

        h.Click(banner.uiBannerImg.GameObject);
        Assert.Equal(StoreLinks.Details(shown.bundle), h.Runtime.Links.Opened.Last());
        Assert.Contains(h.Log.Entries, e => e.Message == "OPEN " + StoreLinks.Details(shown.bundle));
        Assert.False(Shown(h));
    }

    /// <summary>
    /// Each text is a key into the switch below. One without a case there would leave the good
    /// answers in place, a banner would appear, and the wait for the "no banner" message would run
    /// out.
    /// </summary>
    public static TheoryData<string> BadServers => new()
    {
        "slow list", "too long a list", "list of random bytes", "missing list", "only one-field lines",
        "slow picture", "too large a picture file", "broken picture", "picture of random bytes", "huge picture", "picture not found",
        "JPEG cut in its first segment", "PNG claiming a gigabyte",
    };

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_server_that_answers_badly_gives_no_banner_no_error_and_no_long_frame(string what)
    {
        using var server = new LoopbackServer();
        // A fixed seed, so the random bytes are the same on each run and a failure can be
        // repeated.
        var rng = new Random(7);
        byte[] Noise(int n) { var b = new byte[n]; rng.NextBytes(b); return b; }
        string goodList = server.Url("/p.png") + ";com.muddyboots.tractor";
        // Both answers start out good and the switch replaces one of them, so a missing banner can
        // be put down to that one answer.
        server.Put("/list", goodList);
        server.Put("/p.png", Png(16, 8, 10, 200, 10));
        switch (what)
        {
            case "slow list": server.Put("/list", new LoopbackServer.Answer(System.Text.Encoding.UTF8.GetBytes(goodList), DelayMs: 3000)); break;
            // Over 5000 bytes against a limit of 2048, sent without a length, so the excess has to
            // be noticed while reading and not from a header.
            case "too long a list": server.Put("/list", new LoopbackServer.Answer(System.Text.Encoding.UTF8.GetBytes(goodList + "\n" + new string('x', 5000)), SendLength: false)); break;
            case "list of random bytes": server.Put("/list", Noise(900)); break;
            case "missing list": server.Put("/list", new LoopbackServer.Answer(Array.Empty<byte>(), Status: 404)); break;
            case "only one-field lines": server.Put("/list", server.Url("/p.png") + "\n" + server.Url("/p.png") + "\n"); break;
            case "slow picture": server.Put("/p.png", new LoopbackServer.Answer(Png(16, 8, 1, 2, 3), TrickleMs: 400)); break;
            case "too large a picture file": server.Put("/p.png", new LoopbackServer.Answer(Noise(9000), SendLength: false)); break;
            // A PNG's signature and header chunk take 33 bytes, so a cut at 60 leaves the size
            // readable and breaks the file after it.
            case "broken picture": server.Put("/p.png", Png(16, 8, 1, 2, 3)[..60]); break;
            case "picture of random bytes": server.Put("/p.png", Noise(3000)); break;
            case "huge picture": server.Put("/p.png", HugeHeaderPng()); break;
            case "picture not found": server.Put("/p.png", new LoopbackServer.Answer(Array.Empty<byte>(), Status: 404)); break;
            // Each once held the decoder for ever, or asked it for a gigabyte, past the download's time-out.
            case "JPEG cut in its first segment": server.Put("/p.png", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 }); break;
            // Keeps the 33 bytes of signature and header, then adds an IDAT chunk whose length
            // field claims about a gigabyte, with no data behind it.
            case "PNG claiming a gigabyte": server.Put("/p.png", Png(16, 8, 1, 2, 3)[..33].Concat(new byte[] { 0x3D, 0x3D, 0x3D, 0x3D, (byte)'I', (byte)'D', (byte)'A', (byte)'T' }).ToArray()); break;
        }
        // Set below what the oversized cases send: 2048 bytes against a list of more than 5000,
        // 4096 against a picture file of 9000, and a side of 1024 against 60000. The one-second
        // time-outs stay under the 3-second delay of the slow list.
        var limits = new HttpLimits
        {
            TextTimeout = TimeSpan.FromSeconds(1), TextMaxBytes = 2048,
            PictureTimeout = TimeSpan.FromSeconds(1), PictureMaxBytes = 4096, PictureMaxSide = 1024,
        };
        using var h = Menu(server.Url("/list"), limits: limits);
        h.Step(5);
        // The slowest of five frames, taken after five untimed ones so that start-up work does not
        // count. The bound below grows with it: a usual 20 ms allows 400 ms, a usual 150 ms allows
        // 600 ms.
        double baseline = 0;
        for (int i = 0; i < 5; i++) baseline = Math.Max(baseline, DesktopFreeTime(() => h.Step()));
        // The log message is the sign that the banner has given up. A hidden canvas would not do,
        // as it is hidden while the download is still running too.
        double longest = StepUntilSettled(h, () => h.Log.Entries.Any(e => e.Message.StartsWith("Cross-promotion: no banner")));

        Assert.False(Shown(h));
        Assert.Null(Banner(h).Shown);
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
        // A download waited for on the main thread would hold a frame for the whole timeout (1 s).
        Assert.True(longest < Math.Max(400, baseline * 4), $"a frame took {longest:0} ms (usual {baseline:0} ms)");
    }

    /// <summary>A valid PNG header that claims 60000 x 60000 pixels.</summary>
    private static byte[] HugeHeaderPng()
    {
        // Starts from a real 2 x 2 picture and overwrites its size. A PNG keeps its width in bytes
        // 16 to 19 and its height in 20 to 23, highest byte first, so 0xEA60 reads as 60000.
        var png = Png(2, 2, 1, 1, 1);
        png[16] = 0; png[17] = 0; png[18] = 0xEA; png[19] = 0x60;
        png[20] = 0; png[21] = 0; png[22] = 0xEA; png[23] = 0x60;
        return png;
    }

    [Fact]
    public void Without_a_promotion_server_there_is_no_banner_and_nothing_goes_to_the_network()
    {
        using var h = Menu("");
        h.StepSeconds(2);
        Assert.False(Shown(h));
        // Counts requests started, which also catches one that fails quietly and leaves the banner
        // hidden.
        Assert.Equal(0, h.Runtime.Http.Started);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_show_once_banner_is_not_shown_again_in_the_same_run(bool onceShow, bool secondShows)
    {
        using var server = new LoopbackServer();
        server.Put("/list", server.Url("/p.png") + ";com.muddyboots.tractor");
        server.Put("/p.png", Png(16, 8, 10, 200, 10));
        using var h = Menu(server.Url("/list"));
        Banner(h).onceShow = onceShow; // before its first frame, as level data would set it
        StepUntilSettled(h, () => Shown(h));
        Banner(h).Hide();
        // The menu is loaded again within the same run, so the static flag set by the first
        // showing is still there. The switch is set on the banner found before the step and again
        // on the one found after it, which reaches the new banner whether the scene changes at
        // once or during the step.
        h.Runtime.LoadScene("menu");
        Banner(h).onceShow = onceShow;
        h.Step();
        h.Scene.FindObjectOfType<CrossPromoBanner>().onceShow = onceShow;
        h.StepSeconds(0.5f);
        // A banner that should come back is waited for in real time; one that should stay away is
        // judged after the half second stepped above.
        if (secondShows) StepUntilSettled(h, () => Shown(h));
        else Assert.False(Shown(h));
    }

    // ---- the list's format ----

    private static CrossPromoBanner Parser(GameHarness h, bool removeThisApp = true)
    {
        var b = Banner(h);
        b.removeThisApp = removeThisApp;
        return b;
    }

    [Fact]
    public void List_lines_give_their_fields_in_order_with_cr_lf_and_lf_alike()
    {
        using var h = Menu("");
        var b = Parser(h, removeThisApp: false);
        // Covers a line with two fields, one with commas and a fourth field that is dropped, a
        // blank line that gives no entry, and one with three fields. A missing third field comes
        // out as an empty string, not null.
        const string lines = "http://x/1.png;com.a.one\r\nhttp://x/2.png,com.b.two,ios2,ignored\r\n\r\nhttp://x/3.png;org.c.three;ios3";
        b.Init(lines);
        var crlf = b.tempBase.Select(g => (g.img, g.bundle, g.iosId)).ToList();
        // The second Init runs on the same banner, so equal lists also show that it replaces the
        // earlier entries: adding to them would give six instead of three.
        b.Init(lines.Replace("\r\n", "\n"));
        var lf = b.tempBase.Select(g => (g.img, g.bundle, g.iosId)).ToList();
        Assert.Equal(crlf, lf);
        Assert.Equal(new[]
        {
            ("http://x/1.png", "com.a.one", ""),
            ("http://x/2.png", "com.b.two", "ios2"),
            ("http://x/3.png", "org.c.three", "ios3"),
        }, crlf);
    }

    /// <summary>
    /// The second value only describes the case in the test's name; the body does not use it.
    /// </summary>
    [Theory]
    [InlineData("http://x/1.png", "a one-field line")]
    [InlineData("http://x/1.png;com.a.one&evil=1", "an identifier carrying more query")]
    [InlineData("http://x/1.png;../../etc", "an identifier that is a path")]
    [InlineData("http://x/1.png;com a", "an identifier with a space")]
    [InlineData("javascript:alert(1);com.a.one", "a script picture address")]
    [InlineData("file:///etc/passwd;com.a.one", "a file picture address")]
    [InlineData("ftp://x/1.png;com.a.one", "an ftp picture address")]
    public void Lines_that_could_not_be_shown_safely_are_left_out_and_the_rest_serve(string bad, string _)
    {
        using var h = Menu("");
        var b = Parser(h, removeThisApp: false);
        // The bad line stands between two good ones, so the parser has to carry on after it as
        // well as keep what came before.
        b.Init("https://x/ok.png;com.good.game\n" + bad + "\nhttp://x/ok2.png;com.good.other");
        Assert.Equal(new[] { "com.good.game", "com.good.other" }, b.tempBase.Select(g => g.bundle));
        Assert.Contains(h.Log.Entries, e => e.Message.StartsWith("Cross-promotion: 1 of 3 lines"));
    }

    [Fact]
    public void Only_the_first_entry_of_this_game_is_removed_and_only_when_asked()
    {
        using var h = Menu("");
        var b = Parser(h, removeThisApp: true);
        // The third line is this game's identifier in capitals. It must survive the removal, so
        // two of the three entries stay, and all three do once the switch is off.
        string list = $"http://x/1.png;{Self}\nhttp://x/2.png;com.other.game\nhttp://x/3.png;{Self.ToUpperInvariant()}";
        b.Init(list);
        Assert.Equal(new[] { "com.other.game", Self.ToUpperInvariant() }, b.tempBase.Select(g => g.bundle));
        b.removeThisApp = false;
        b.Init(list);
        Assert.Equal(3, b.tempBase.Count);
    }

    [Theory]
    [InlineData("a.b.c", "b")]
    [InlineData("org.oinkwood", "oinkwood")]
    [InlineData("single", "")]
    [InlineData("", "")]
    public void The_company_name_is_the_second_part_of_the_package_identifier(string packageId, string company)
    {
        // The publisher's name is set to something unrelated, which shows that the result comes
        // from the package identifier. With fewer than two parts there is no company, and the
        // result is an empty string.
        using var h = GameHarness.StartMenu(configure: o => o.App = new AppIdentity(packageId, "Nobody"));
        Assert.Equal(company, Banner(h).GetCompanyName());
    }

    [Fact]
    public void A_game_link_carries_the_identifier_as_the_id_of_the_store_page()
    {
        var g = new CrossPromoBanner.CrossGame { bundle = "com.muddyboots.tractor" };
        Assert.Equal(StoreLinks.DetailsPage + "com.muddyboots.tractor", g.GetUrl());
        // The link must also pass the check that the opener applies. Its parsed form shows that
        // the identifier makes up the whole query, with nothing added.
        Assert.True(LinkOpener.IsSafe(g.GetUrl(), out var uri));
        Assert.Equal("?id=com.muddyboots.tractor", uri.Query);
    }

    // ---- store buttons ----

    [Theory]
    [InlineData("Oinkwood Farmworks", true, "https://store.example.net/apps/developer?id=Oinkwood+Farmworks")]
    [InlineData("Oinkwood", true, "https://store.example.net/apps/developer?id=Oinkwood+Farmworks")]
    [InlineData("Barnyard Arcade", true, StoreLinks.SecondStoreSearch + "Barnyard%20Arcade")]
    [InlineData("Puddle Jump Studios", true, "https://store.example.net/apps/developer?id=Puddle+Jump+Studios")]
    [InlineData("Unknown Maker", true, null)]
    [InlineData("Oinkwood Farmworks", false, StoreLinks.DetailsPage + Self)]
    [InlineData("Unknown Maker", false, StoreLinks.DetailsPage + Self)]
    [InlineData("BarnyardArcade", false, StoreLinks.SecondStoreAppPage + Self)]
    public void Store_buttons_open_the_publishers_page_or_this_games_page(string company, bool moreGames, string expected)
    {
        // The publisher's name decides which store page opens, and the package identifier names
        // the game on it. An unknown publisher has no page of further games, so that button opens
        // nothing, while the rating button falls back to the default store's page for this game.
        using var h = GameHarness.StartMenu(configure: o => o.App = new AppIdentity(Self, company));
        h.Step();
        // Adding or removing a publisher fails here, even if the cases above still pass.
        Assert.Equal(8, BtnUrl.Publishers.Length);
        h.Click(h.FindUi(moreGames ? "StoreLinks/MoreGamesButton" : "StoreLinks/RateButton"));
        // Assert.Single returns the one link and fails on a second, so a press that opened its
        // page twice would be caught.
        if (expected == null) Assert.Empty(h.Runtime.Links.Opened);
        else Assert.Equal(expected, Assert.Single(h.Runtime.Links.Opened));
    }

    [Theory]
    [InlineData("OpenGameURL", "GameURL", "https://oinkwood.example.org/")]
    [InlineData("OpenFreeGamesURL", "FreeGamesURL", "https://oinkwood.example.org/free")]
    public void The_links_manager_says_which_link_and_opens_it(string operation, string line, string url)
    {
        using var h = GameHarness.StartMenu();
        var links = h.Scene.CreateObject("Links").AddComponent<URLsManager>();
        links.gameURL = "https://oinkwood.example.org/";
        links.freeGamesURL = "https://oinkwood.example.org/free";
        // The method is found by its name at run time, so it has to stay public and without
        // parameters; a rename would still compile and fail here.
        typeof(URLsManager).GetMethod(operation).Invoke(links, null);
        Assert.Contains(h.Log.Entries, e => e.Message == line);
        Assert.Equal(url, Assert.Single(h.Runtime.Links.Opened));
        // A file address must be refused. The list still holds the link opened above, so a count
        // of one means that nothing was added.
        links.gameURL = "file:///etc/passwd";
        links.OpenGameURL();
        Assert.Single(h.Runtime.Links.Opened);
    }
}
