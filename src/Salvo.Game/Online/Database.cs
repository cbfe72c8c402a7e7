using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Localisation;

namespace Salvo.Game.Online;

/// <summary>
/// The leaderboard client: publishes the player's score and flag, listens to the highest 250 records ordered by
/// <see cref="score"/>, and fills the list: the top ten, the player's own row (highlighted, "you" appended) with a
/// separator when it is below the top ten, and "250+" when the player is not among them. Also the nickname panel.
/// </summary>
public class Database : Component, ILeaderboardClient
{
    public const string PropertiesName = "properties";
    public const string KeepChildName = "dontremove";
    public const string FlagChildPath = "bayrak/bayrakkenarlik/flag";
    public const string WasHereMessage = "was here";
    public const int QueryLimit = 250;
    public const int WalkLimit = 249;
    public const int TopRows = 10;
    public const string Beyond = "250+";
    public const string DefaultNickname = "Player";

    /// <summary>The score name: the stored key published and ranked by ("score" or "score2").</summary>
    public string score = StoreKeys.Score;
    public TextField? nickname;
    public SceneObject? setNicknamePanel, leaderboardPanel;
    public SceneObject? contentLeaderboard;
    /// <summary>The row template: children "index", "nickname", "score" and "bayrak/bayrakkenarlik/flag".</summary>
    public SceneObject? prefabLeadboard;
    /// <summary>The separator before the player's own row when it is not in the top ten.</summary>
    public SceneObject? line;
    public SceneObject? loadingSprite;
    public Colour MyColor = Colour.FromHex("#F2B33D");
    public Label? MyIndexRestart, nicknameRestart, nicknameLeader;
    public List<Sprite?> flagSprites = new();
    /// <summary>Canvas pixels from one row's top to the next one's.</summary>
    public float rowSpacing = 54f;

    /// <summary>The entries of the last update, lowest score first.</summary>
    public readonly List<LeaderboardEntry> LeaderboardSnap = new();
    public int flagnumber;

    readonly List<LeaderboardSubscription> subscriptions = new();
    readonly List<SceneObject> scratch = new();

    /// <summary>How many times the list was rebuilt (each subscription rebuilds it once per change).</summary>
    public int UpdateCount { get; private set; }
    public int SubscriptionCount => subscriptions.Count;

    static string Stored(string key) => Preferences.GetString(key);
    static string You => LanguageManager.TextOf("you");
    string Uid => Login.Instance?.uid ?? OnlineService.Current.Auth.CurrentUser ?? "";

    protected override void OnDestroyed()
    {
        var client = OnlineService.Current.ExistingClient;
        if (client != null)
            foreach (var s in subscriptions) client.Unsubscribe(s);
        subscriptions.Clear();
    }

    // ---- Publish and show -------------------------------------------------------------------------------------------
    public void Listen()
    {
        NewScore(Preferences.GetInt(score));
        SetFlagNumber();
        ShowLoading(true);
        if (Stored(StoreKeys.Nickname).Length == 0) return;
        Subscribe();
    }

    void Subscribe() => subscriptions.Add(OnlineService.Current.Client.Subscribe(score, QueryLimit, OnLeaderboardValue));

    public void NewScore(int value)
    {
        string uid = Uid;
        if (uid.Length == 0) return;
        OnlineService.Current.Client.SetChild(uid, score, value, Login.Refused);
    }

    public void SetFlagNumber()
    {
        string uid = Uid;
        if (uid.Length == 0) return;
        OnlineService.Current.Client.SetChild(uid, "flag", Preferences.GetInt(StoreKeys.SelectedFlag, 0), Login.Refused);
    }

    public void ShowLoading(bool show) => loadingSprite?.SetActive(show);

    /// <summary>Removes the rows of <paramref name="list"/> except the children named "dontremove".</summary>
    public void ClearContent(SceneObject? list)
    {
        if (list == null) return;
        scratch.Clear();
        var t = list.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.Name != KeepChildName) scratch.Add(child);
        }
        foreach (var o in scratch)
        {
            o.SetActive(false);
            o.Destroy();
        }
        scratch.Clear();
        rowsPlaced = 0;
    }

    // ---- Leaderboard update -----------------------------------------------------------------------------------------
    int rowsPlaced;

    /// <summary>One update of the query (main thread).</summary>
    internal void OnLeaderboardValue(QueryResult result)
    {
        if (IsDestroyed) return;
        UpdateCount++;
        LeaderboardSnap.Clear();
        // While the panel is hidden the old rows stay and the new ones come after them.
        if (leaderboardPanel == null || leaderboardPanel.ActiveInHierarchy) ClearContent(contentLeaderboard);
        if (result.Error != null)
        {
            Log.Error(result.Error);
            return;
        }
        if (result.Entries == null) return;
        LeaderboardSnap.AddRange(result.Entries);

        string uid = Uid;
        string ownName = Stored(StoreKeys.Nickname) + You;
        bool foundSelf = false;
        int r = 1;
        for (int i = LeaderboardSnap.Count - 1, walked = 0; i >= 0 && walked < WalkLimit; i--, walked++, r++)
        {
            var entry = LeaderboardSnap[i];
            if (!entry.TryGetScore(score, out long entryScore)) continue;
            bool mine = uid.Length > 0 && entry.Key == uid;
            string shownName = entry.Nickname ?? DefaultNickname;
            SceneObject? row = null;
            if (r <= TopRows)
            {
                row = AddRow(new Vector3(1.6f, 1.4f, 1f));
                FillRow(row, r.ToString(CultureInfo.InvariantCulture), shownName, entryScore, entry);
                if (r == 1)
                {
                    Log.Info(WasHereMessage);
                    if (nicknameLeader != null) nicknameLeader.Text = mine ? ownName : shownName;
                }
            }
            if (!mine) continue;
            foundSelf = true;
            if (r > TopRows)
            {
                AddLine();
                row = AddRow(new Vector3(1.6f, 1.4f, 1f));
                FillRow(row, r.ToString(CultureInfo.InvariantCulture), shownName, entryScore, entry);
            }
            if (row != null)
            {
                SetRowColour(row, MyColor);
                SetText(row, "nickname", ownName);
            }
            if (MyIndexRestart != null) MyIndexRestart.Text = r.ToString(CultureInfo.InvariantCulture);
            if (nicknameRestart != null) nicknameRestart.Text = ownName;
            GameManager.score = (int)Math.Clamp(entryScore, 0, int.MaxValue);
        }

        if (!foundSelf)
        {
            AddLine();
            var row = AddRow(new Vector3(1.6f, 1.4f, 1f));
            if (row != null)
            {
                SetText(row, "index", Beyond);
                SetText(row, "nickname", ownName);
                SetText(row, "score", GameManager.score.ToString(CultureInfo.InvariantCulture));
                SetFlag(row, Preferences.GetInt(StoreKeys.SelectedFlag, 0));
                SetRowColour(row, MyColor);
            }
            if (MyIndexRestart != null) MyIndexRestart.Text = Beyond;
            if (nicknameRestart != null) nicknameRestart.Text = ownName;
        }
        ShowLoading(false);
    }

    /// <summary>Fills a row in order; a value that cannot be shown (a flag that is not a whole number or has no picture) stops there.</summary>
    void FillRow(SceneObject? row, string rank, string shownName, long entryScore, LeaderboardEntry entry)
    {
        if (row == null) return;
        SetText(row, "index", rank);
        if (!entry.TryGetFlag(out int flag)) return;
        flagnumber = flag;
        SetText(row, "nickname", shownName);
        SetText(row, "score", entryScore.ToString(CultureInfo.InvariantCulture));
        SetFlag(row, flag);
    }

    SceneObject? AddRow(Vector3 scale)
    {
        if (prefabLeadboard == null || contentLeaderboard == null) return null;
        var row = SceneObject.Instantiate(prefabLeadboard, SceneObject.Scene);
        Place(row, scale);
        return row;
    }

    void AddLine()
    {
        if (line == null || contentLeaderboard == null) return;
        Place(SceneObject.Instantiate(line, SceneObject.Scene), Vector3.One);
    }

    void Place(SceneObject o, Vector3 scale)
    {
        o.Transform.SetParent(contentLeaderboard!.Transform, false);
        o.Transform.LocalScale = scale;
        if (o.GetComponent<Widget>() is { } w) w.AnchoredPosition = new Vector2(w.AnchoredPosition.X, rowsPlaced * rowSpacing); // canvas y grows downwards
        o.SetActive(true);
        rowsPlaced++;
    }

    static void SetText(SceneObject row, string child, string text)
    {
        if (row.Transform.Find(child)?.SceneObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    void SetFlag(SceneObject row, int flag)
    {
        if (row.Transform.Find(FlagChildPath)?.SceneObject.GetComponent<Picture>() is not { } picture) return;
        if (flag < 0 || flag >= flagSprites.Count) return;
        picture.Sprite = flagSprites[flag];
    }

    static void SetRowColour(SceneObject row, Colour colour)
    {
        if (row.GetComponent<Picture>() is { } background) background.Colour = colour;
    }

    // ---- Nickname ---------------------------------------------------------------------------------------------------
    public void SetNickname()
    {
        var properties = SceneObject.Find(PropertiesName);
        var message = properties?.GetComponent<Message>();
        var loading = properties?.GetComponent<Loading>();
        string text = (nickname?.Text ?? "").Trim();
        if (new StringInfo(text).LengthInTextElements < 3)
        {
            message?.Create(LanguageManager.TextOf("minCharacters"));
            return;
        }
        string uid = Uid;
        loading?.Show();
        OnlineService.Current.Client.SetChild(uid.Length > 0 ? uid : "-", "nickname", text, result =>
        {
            loading?.Hide();
            if (IsDestroyed) return;
            if (!result.Ok)
            {
                // The server says why (too long, hidden characters, not signed in); the player sees "try again".
                Log.Warning("Nickname not saved: " + result.Error);
                message?.Create(LanguageManager.TextOf("errorTryAgain"));
                return;
            }
            setNicknamePanel?.SetActive(false);
            Preferences.SetString(StoreKeys.Nickname, text);
            message?.Create(LanguageManager.TextOf("nicknameSaved"));
            if (Stored(StoreKeys.Nickname).Length > 0) Resubscribe();
        });
    }

    /// <summary>Replaces one subscription by a fresh one, which brings a new update (adds one when there is none).</summary>
    public void Resubscribe()
    {
        if (subscriptions.Count > 0)
        {
            OnlineService.Current.Client.Unsubscribe(subscriptions[^1]);
            subscriptions.RemoveAt(subscriptions.Count - 1);
        }
        else if (Stored(StoreKeys.Nickname).Length == 0) return;
        Subscribe();
    }
}
