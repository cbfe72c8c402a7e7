/*
 * Starts a server for one test, builds a scene against it, plays the part of rival players over
 * HTTP and reads the resulting list back out of the scene objects. StartAsync comes first, then
 * UseService, which needs the server's address, then Build while a scene is being opened. Build
 * fills the public fields that the tests and Shown read, so they are null until then. Rivals added
 * before the scene opens are already on the server when the client first asks for the list.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Localisation;
using Salvo.Game.Online;
using Salvo.Server;

namespace Salvo.Game.Tests.Online;

/// <summary>
/// A real leaderboard server on a free loopback port with a fresh database, the game's online service pointed at it,
/// and a scene with "properties" carrying the online components, a leaderboard panel and row templates.
/// Other players are made over HTTP, as another game would make them.
/// </summary>
public sealed class LeaderboardRig : IAsyncDisposable
{
    /// <summary>
    /// UseService stores this same text under the "you" key, so a test can expect the player's own
    /// row to read as the nickname plus this suffix.
    /// </summary>
    public const string You = " (you)";
    readonly string folder = Directory.CreateTempSubdirectory("salvo-online-test-").FullName;
    public ServerHost Server { get; private set; } = null!;
    public HttpClient Http { get; set; } = null!;
    public OnlineService Service { get; private set; } = null!;
    /// <summary>
    /// Forty-nine separate sprites, at indices 0 to 48, so a test can tell by reference which flag
    /// a row shows.
    /// </summary>
    public readonly List<Sprite?> Flags = Enumerable.Range(0, 49)
        .Select(i => (Sprite?)new Sprite("flag" + i, new Texture("flags", 96, 64), new Rect(0, 0, 96, 64), new Vector2(0.5f), 1f)).ToList();

    public SceneObject Properties = null!, Panel = null!, Content = null!, Busy = null!, NicknamePanel = null!, Popup = null!, LoadingPanel = null!;
    public Database Client = null!;
    public Login Login = null!;
    public Message Message = null!;
    public TextField NicknameField = null!;
    public Label MyIndex = null!, MyName = null!, Leader = null!;

    /// <summary>
    /// Starting the server has to be awaited, which a constructor cannot do, so rigs are made here
    /// and Server and Http are set before one is handed out.
    /// </summary>
    public static async Task<LeaderboardRig> StartAsync()
    {
        var rig = new LeaderboardRig();
        // Port 0 lets the system pick a free port, which is read back through BaseAddress. The
        // write limit is high because AddPlayersAsync sends three writes per player in quick
        // succession.
        rig.Server = await ServerHost.StartAsync(new ServerSettings
        {
            Urls = "http://127.0.0.1:0",
            Database = "sqlite:" + Path.Combine(rig.folder, "users.db"),
            WritesPerUserPerSecond = 100_000,
            WritesPerAddressPerSecond = 0,
            SignInsPerAddressPerMinute = 0,
        });
        rig.Http = new HttpClient { BaseAddress = rig.Server.BaseAddress };
        return rig;
    }

    /// <summary>Points this runtime's online service at the rig's server (after Runtime.Reset).</summary>
    public void UseService()
    {
        Service = new OnlineService
        {
            Config = new OnlineConfig { server = Server.BaseAddress.ToString() },
            Repeatable = true,
            WaitEachFrame = true,
        };
        Runtime.Current.Set(Service);
        // Fixed texts for the messages, so the assertions do not depend on a language file.
        LanguageManager.localizedTexts["you"] = You;
        LanguageManager.localizedTexts["minCharacters"] = "At least 3 characters";
        LanguageManager.localizedTexts["errorTryAgain"] = "Error, try again";
        LanguageManager.localizedTexts["nicknameSaved"] = "Nickname saved";
    }

    /// <summary>Builds "properties" and the leaderboard panel into <paramref name="s"/>.</summary>
    public void Build(Scene s, bool panelShown = true)
    {
        var canvas = SceneObject.Create("Canvas", s);
        canvas.AddComponent<Canvas>();
        Panel = SceneObject.Create("Leaderboard", s, canvas.Transform);
        Panel.AddComponent<Widget>();
        Content = SceneObject.Create("Content", s, Panel.Transform);
        Content.AddComponent<Widget>();
        // Shown skips this child by name, so a list without rows reads as empty although Content
        // still has a child.
        SceneObject.Create(Database.KeepChildName, s, Content.Transform).AddComponent<Widget>();
        Busy = SceneObject.Create("Busy", s, Panel.Transform);
        Busy.SetActive(false);
        NicknamePanel = SceneObject.Create("Nickname panel", s, canvas.Transform);
        NicknameField = NicknamePanel.AddComponent<TextField>();
        Popup = SceneObject.Create("Popup", s, canvas.Transform);
        var body = Popup.AddComponent<Label>();
        Popup.SetActive(false);
        LoadingPanel = SceneObject.Create("Loading", s, canvas.Transform);
        LoadingPanel.SetActive(false);
        MyIndex = SceneObject.Create("My index", s, canvas.Transform).AddComponent<Label>();
        MyName = SceneObject.Create("My name", s, canvas.Transform).AddComponent<Label>();
        Leader = SceneObject.Create("Leader", s, canvas.Transform).AddComponent<Label>();

        Properties = SceneObject.Create(Database.PropertiesName, s);
        Properties.AddComponent<OnlineCallbacks>();
        Login = Properties.AddComponent<Login>();
        Message = Properties.AddComponent<Message>();
        Message.MessageBody = body;
        Message.MessageObject = Popup;
        Properties.AddComponent<Loading>().loadingPanel = LoadingPanel;
        Client = Properties.AddComponent<Database>();
        Client.nickname = NicknameField;
        Client.setNicknamePanel = NicknamePanel;
        Client.leaderboardPanel = Panel;
        Client.contentLeaderboard = Content;
        Client.prefabLeadboard = RowTemplate();
        Client.line = LineTemplate();
        Client.loadingSprite = Busy;
        Client.MyColor = Colour.FromHex("#FFCC00");
        Client.MyIndexRestart = MyIndex;
        Client.nicknameRestart = MyName;
        Client.nicknameLeader = Leader;
        Client.flagSprites = Flags;
        // Set last, so the panel's children and the client's references are complete whichever
        // state it starts in.
        Panel.SetActive(panelShown);
    }

    /// <summary>
    /// The child names are a contract: Shown looks up the labels as "index", "nickname" and
    /// "score", so renaming one here breaks the reading of every row.
    /// </summary>
    static SceneObject RowTemplate()
    {
        var row = SceneObject.CreateTemplate("Row");
        row.AddComponent<Picture>().Colour = Colour.White;
        foreach (var name in new[] { "index", "nickname", "score" })
            SceneObject.CreateTemplate(name, row.Transform).AddComponent<Label>();
        // The flag picture sits at bayrak, then bayrakkenarlik, then flag below the row.
        // Database.FlagChildPath has to match this nesting, because Shown finds the picture
        // through it.
        var bayrak = SceneObject.CreateTemplate("bayrak", row.Transform);
        var frame = SceneObject.CreateTemplate("bayrakkenarlik", bayrak.Transform);
        SceneObject.CreateTemplate("flag", frame.Transform).AddComponent<Picture>();
        return row;
    }

    /// <summary>
    /// A separator has no "index" child, which is how Shown tells it from a row.
    /// </summary>
    static SceneObject LineTemplate()
    {
        var line = SceneObject.CreateTemplate("Line");
        line.AddComponent<Widget>();
        return line;
    }

    // ---- Other players -----------------------------------------------------------------------------------------------
    public sealed record Player(string Uid, string Credential);

    /// <summary>
    /// GetProperty throws if the reply lacks the uid or the credential, so a failed sign-in stops
    /// here and not at a later write.
    /// </summary>
    public async Task<Player> SignInAsync()
    {
        var body = await (await Http.PostAsync("auth/anonymous", null)).Content.ReadFromJsonAsync<JsonElement>();
        return new Player(body.GetProperty("uid").GetString()!, body.GetProperty("credential").GetString()!);
    }

    /// <summary>
    /// Sets one field of the player's record, using that player's own credential. WriteAsync(p,
    /// "flag", 3) puts {"value":3} to users/, the uid, then /flag. A refused write throws, so a
    /// test does not go on with half-made data.
    /// </summary>
    public async Task WriteAsync(Player p, string child, object value)
    {
        using var req = new HttpRequestMessage(HttpMethod.Put, $"users/{p.Uid}/{child}")
        {
            Content = new StringContent(JsonSerializer.Serialize(new { value }), Encoding.UTF8, "application/json"),
        };
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.Credential);
        (await Http.SendAsync(req)).EnsureSuccessStatusCode();
    }

    /// <summary>Players named "Rival1".."RivalN" with the given scores and flag 3.</summary>
    public async Task<List<Player>> AddPlayersAsync(IEnumerable<int> scores)
    {
        var list = scores.ToList();
        var made = new Player[list.Count];
        // Up to eight players are made at once, so they reach the server in no fixed order.
        // Writing to made[i] keeps the result in the order of the scores: 300, 200 gives Rival1
        // with 300, then Rival2 with 200.
        await Parallel.ForEachAsync(Enumerable.Range(0, list.Count), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, _) =>
        {
            var p = await SignInAsync();
            await WriteAsync(p, "nickname", "Rival" + (i + 1));
            await WriteAsync(p, "flag", 3);
            await WriteAsync(p, "score", list[i]);
            made[i] = p;
        });
        return made.ToList();
    }

    // ---- Reading the list --------------------------------------------------------------------------------------------
    public sealed record Row(string Index, string Nickname, string Score, Sprite? Flag, Colour Background);

    /// <summary>The rows and separators of the list in order ("---" for a separator), the kept child left out.</summary>
    public List<object> Shown()
    {
        var list = new List<object>();
        var t = Content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            // An object can be destroyed or switched off and still be among the children, and the
            // player would not see it, so both kinds are passed over.
            if (o.Name == Database.KeepChildName || o.IsDestroyed || !o.ActiveSelf) continue;
            if (o.Transform.Find("index") == null) { list.Add("---"); continue; }
            string Text(string c) => o.Transform.Find(c)!.SceneObject.GetComponent<Label>()!.Text;
            list.Add(new Row(Text("index"), Text("nickname"), Text("score"),
                o.Transform.Find(Database.FlagChildPath)!.SceneObject.GetComponent<Picture>()!.Sprite,
                o.GetComponent<Picture>()!.Colour));
        }
        return list;
    }

    /// <summary>
    /// Leaving out the separators shifts what follows them: an own row at index 11 in Shown is at
    /// index 10 here.
    /// </summary>
    public List<Row> Rows() => Shown().OfType<Row>().ToList();

    public async ValueTask DisposeAsync()
    {
        // The client side goes before the server it talks to, and the server before the folder
        // holding its database. The null checks cover a rig disposed of before UseService was
        // called.
        Service?.Dispose();
        Http?.Dispose();
        if (Server != null) await Server.DisposeAsync();
        // An IOException, for instance from a file still in use, leaves the folder behind and does
        // not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
