/*
 * Runs one survey at a time inside a single body rectangle that is emptied and refilled for each
 * page. The Survey component on the overlay holds the pages, the answers and the loading state;
 * this class only draws them. Open shows the overlay with a loading line and starts the load, and
 * from then on the component's PropertyChanged drives ShowPage and ShowButtons. Answer buttons and
 * input fields write straight into the SurveyPage they were built for, so moving to another page
 * needs no collecting step. ShowReward fills the same body with the reward panel, and a non-empty
 * Awarded list then keeps the frame's own buttons hidden.
 */
using System.Globalization;
using System.Numerics;
using tavro.Web.Models.Survey;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The survey screen over the home: the opening page, one page per question (the range as numbered buttons,
/// choices as buttons, yes or no, or a free text, each with an optional comment) and the closing page with the
/// submit button; after the service accepts the answers, the reward panel with the player's unopened reward boxes.
/// Texts come from the string table by the survey's and question's names, the service's own text otherwise.
/// Element names ("SurveyNext", "SurveyAnswer_4", "SurveyChoice_2", "SurveySubmit", "SurveyRewardOk" …) are
/// what scripts click.
/// </summary>
internal sealed class SurveyView
{
    /// <summary>
    /// Drawn on the reward panel when the first awarded box has no catalogue picture.
    /// </summary>
    private const string c_boxSprite = "UI/Catalog/BoxStandard.png";

    private readonly RectTransform m_overlay;
    private readonly Survey m_survey;
    private readonly TextLabel m_title;
    private readonly TextLabel m_progress;
    private readonly RectTransform m_body;
    private readonly Button m_next;
    private readonly Button m_submit;
    private readonly Button m_close;
    /// <summary>
    /// The label inside SurveyNext, kept because ShowButtons switches its text between start and
    /// next.
    /// </summary>
    private readonly TextLabel m_nextCaption;
    /// <summary>
    /// The answer buttons of the page now drawn: the background to tint and the raw value it stands
    /// for, not its caption. Clear empties it together with the body, since the images are
    /// destroyed there.
    /// </summary>
    private readonly List<(Image Back, string Value)> m_choices = [];
    /// <summary>
    /// Numbers the text lines of the current body, so their element names differ: SurveyText_0,
    /// SurveyText_1 and so on. Clear sets it back to 0.
    /// </summary>
    private int m_lines;

    public SurveyView(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        m_overlay = Ui.Cover(root.Transform, "SurveyOverlay");
        // Covers the whole screen and takes the pointer, so the home behind it cannot be clicked.
        Ui.Panel(m_overlay, new Color(0f, 0f, 0f, 0.7f), raycast: true);
        // Has to exist before the buttons below: SurveyNext binds m_survey.NextPage as its handler
        // while the constructor runs.
        m_survey = m_overlay.SceneObject.AddComponent<Survey>();
        RectTransform panel = Ui.Rect(m_overlay.Transform, "SurveyPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 520f));
        Ui.Panel(panel, UiPalette.Panel, raycast: true);
        m_title = Ui.Label(Ui.Rect(panel.Transform, "SurveyTitle", new Vector2(0f, 1f), new Vector2(30f, -16f), new Vector2(600f, 40f)), string.Empty, 28f, bold: true, color: UiPalette.Gold);
        m_progress = Ui.Label(Ui.Rect(panel.Transform, "SurveyProgress", new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(200f, 30f)), string.Empty, 17f, HorizontalTextAlignment.Right, color: UiPalette.Muted);
        m_body = Ui.Rect(panel.Transform, "SurveyBody", new Vector2(0f, 1f), new Vector2(30f, -70f), new Vector2(800f, 360f));
        m_close = Ui.Button(panel.Transform, "SurveyClose", UiText.Localize(LocalizationSids.SID_SURVEY_CLOSE), new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(180f, 50f), Close);
        m_next = Ui.Button(panel.Transform, "SurveyNext", UiText.Localize(LocalizationSids.SID_SURVEY_NEXT), new Vector2(1f, 0f), new Vector2(-30f, 24f), new Vector2(220f, 50f), m_survey.NextPage, UiPalette.Accent);
        // Relies on the caption being the button's first child; another child put before it would
        // break this lookup.
        m_nextCaption = m_next.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!;
        // Shares its place and size with SurveyNext, so which of the two is seen rests on the
        // survey's IsNextShown and IsSubmitShown.
        m_submit = Ui.Button(panel.Transform, "SurveySubmit", UiText.Localize(LocalizationSids.SID_SURVEY_SUBMIT), new Vector2(1f, 0f), new Vector2(-30f, 24f), new Vector2(220f, 50f), () => m_survey.Submit().Forget(m_survey), UiPalette.Accent);
        // Only a new page or a finished load rebuilds the body, because a rebuild destroys the
        // input fields in it. A change such as IsSubmitting just updates the buttons.
        m_survey.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName == nameof(Survey.CurrentPage) || e.PropertyName == nameof(Survey.IsLoaded))
            {
                ShowPage();
            }

            ShowButtons();
        };
        m_overlay.SceneObject.SetActive(false);
    }

    public Survey Survey => m_survey;

    /// <summary>
    /// Reads the overlay's own flag, so it stays true while a parent is hidden.
    /// </summary>
    public bool IsOpen => m_overlay.SceneObject.ActiveSelf;

    /// <summary>Shows the survey screen and loads <paramref name="surveyId"/>.</summary>
    public void Open(string surveyId)
    {
        // Moved behind its siblings in the child order so that it draws over the rest of the home.
        m_overlay.Transform.SetAsLastSibling();
        m_overlay.SceneObject.SetActive(true);
        Clear();
        // The title falls back to the survey's id when the string table has no text for it.
        m_title.Text = SurveyText(surveyId, "TITLE", surveyId);
        m_progress.Text = string.Empty;
        Line(UiText.Localize(LocalizationSids.SID_SURVEY_LOADING), 0f);
        ShowButtons();
        OpenAsync(surveyId).Forget(m_survey);
    }

    /// <summary>
    /// Only hides the overlay. The body keeps its elements until the next Clear, which Open calls
    /// first.
    /// </summary>
    public void Close() => m_overlay.SceneObject.SetActive(false);

    /// <summary>The string table's text for a part of a survey (its id: SID_SURVEY_{NAME}_{PART}), else <paramref name="fallback"/>.</summary>
    public static string SurveyText(string surveyName, string part, string? fallback)
    {
        // For example, "FirstRounds" and "TITLE" give SID_SURVEY_FIRSTROUNDS_TITLE. Getting the id
        // itself back from Localize is taken as a missing text, which selects the fallback.
        string sid = "SID_SURVEY_" + Key(surveyName) + "_" + part;
        string text = UiText.Localize(sid);
        return string.Equals(text, sid, StringComparison.Ordinal) ? fallback ?? string.Empty : text;
    }

    /// <summary>
    /// Turns a name into the form used in string ids: "my survey-1" becomes MY_SURVEY_1, and null
    /// becomes an empty part. Upper-casing is invariant, so the ids do not vary with the device's
    /// language.
    /// </summary>
    private static string Key(string? name) => (name ?? string.Empty).ToUpperInvariant().Replace('-', '_').Replace(' ', '_');

    /// <summary>
    /// Success needs no drawing here, as the PropertyChanged handler does it. A load that ends with
    /// IsLoaded still false swaps the loading line for the failure text.
    /// </summary>
    private async Task OpenAsync(string surveyId)
    {
        await m_survey.OpenAsync(surveyId);
        if (!m_survey.IsLoaded)
        {
            Clear();
            Line(UiText.Localize(LocalizationSids.SID_SURVEY_LOAD_FAILED), 0f);
        }
    }

    private void ShowButtons()
    {
        // Next and submit need a loaded survey with a current page and no award yet. Once boxes
        // are awarded the close button goes as well, since the reward panel brings its own.
        bool loaded = m_survey.IsLoaded && m_survey.Awarded.Count == 0 && m_survey.CurrentPage is not null;
        m_next.SceneObject.SetActive(loaded && m_survey.IsNextShown);
        m_submit.SceneObject.SetActive(loaded && m_survey.IsSubmitShown);
        // Off while a submission runs, so a second press does not send the answers again.
        m_submit.Interactable = !m_survey.IsSubmitting;
        m_close.SceneObject.SetActive(m_survey.Awarded.Count == 0);
        m_nextCaption.Text = UiText.Localize(m_survey.IsCurrentFirstPage() ? LocalizationSids.SID_SURVEY_START : LocalizationSids.SID_SURVEY_NEXT);
    }

    private void ShowPage()
    {
        Clear();
        // Without a current page or survey data the body is left empty.
        if (m_survey.CurrentPage is not { } page || m_survey.SurveyData?.Survey is not { } survey)
        {
            return;
        }

        string name = m_survey.SurveyId;
        int index = m_survey.GetPageIndex(page);
        // The opening and closing pages are not questions: seven pages hold five, and as the
        // opening page has index 0, the page at index 1 is question 1 of 5.
        int questions = m_survey.Pages.Count - 2;
        m_progress.Text = page.Question is null ? string.Empty : UiText.LocalizeOr(LocalizationSids.SID_SURVEY_PROGRESS, index, questions, string.Empty);
        if (index == 0)
        {
            Line(SurveyText(name, "INFO", survey.AdditionalInfo), 0f);
            return;
        }

        // Past index 0, a page without a question is the closing one.
        if (page.Question is not { } question)
        {
            Line(SurveyText(name, "THANKS", survey.CompletionAction?.Value), 0f);
            return;
        }

        Line(SurveyText(name, "Q_" + Key(question.Id), question.QuestionText), 0f, 24f);
        SurveyQuestionTypeModel type = question.QuestionType ?? new SurveyQuestionTypeModel();
        // The order decides when a question carries several kinds: a range wins over listed
        // answers, those over yes or no, and free text is what remains.
        if (type.IsRange)
        {
            BuildRange(page, type);
        }
        else if (type.AnswerSelections.Count > 0)
        {
            BuildChoices(page, question, type.AnswerSelections);
        }
        else if (type.TrueFalse)
        {
            // The stored answer is "Yes" or "No" in every language; only the captions are
            // localized.
            BuildChoices(page, question, ["Yes", "No"], [UiText.Localize(LocalizationSids.SID_YES), UiText.Localize(LocalizationSids.SID_NO)]);
        }
        else
        {
            // Returns before the comment field is added, as the free text is already the player's
            // own words.
            Input("SurveyTextInput", LocalizationSids.SID_SURVEY_ANSWER_HINT, -130f, page.Answer, page.SetAnswer);
            return;
        }

        Input("SurveyCommentInput", LocalizationSids.SID_SURVEY_COMMENT_HINT, -290f, page.Comment, page.SetComment);
    }

    private void BuildRange(SurveyPage page, SurveyQuestionTypeModel type)
    {
        // The limits keep the lowest value within 0 to 10 and the button count between one and
        // ten. A range of 1 to 5 gives five buttons, and a RangeMax below the minimum gives a
        // single button rather than a negative count, on which Enumerable.Range would throw.
        int min = Math.Clamp(type.RangeMin, 0, 10);
        int max = Math.Clamp(type.RangeMax, min, min + 9);
        string[] values = Enumerable.Range(min, max - min + 1).Select(static v => v.ToString(CultureInfo.InvariantCulture)).ToArray();
        for (int i = 0; i < values.Length; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own value.
            string value = values[i];
            Button button = Ui.Button(m_body.Transform, "SurveyAnswer_" + value, value, new Vector2(0f, 1f), new Vector2(i * 96f, -110f), new Vector2(84f, 70f), () => Choose(page, value), fontSize: 28f);
            m_choices.Add((button.GetComponent<Image>()!, value));
        }

        Line(UiText.Localize(LocalizationSids.SID_SURVEY_RANGE_LOW) + "  ·  " + UiText.Localize(LocalizationSids.SID_SURVEY_RANGE_HIGH), -190f, 15f);
        // Highlights an answer the page already holds when it is drawn again.
        Mark(page.Answer);
    }

    private void BuildChoices(SurveyPage page, SurveyQuestionModel question, IReadOnlyList<string> values, IReadOnlyList<string>? captions = null)
    {
        for (int i = 0; i < values.Count; i++)
        {
            string value = values[i];
            // Without given captions, the text is looked up by survey, question and place counted
            // from 1, and the raw value is shown if there is none.
            string caption = captions?[i] ?? SurveyText(m_survey.SurveyId, Key(question.Id) + "_" + (i + 1).ToString(CultureInfo.InvariantCulture), value);
            // Two columns, filled row by row: the fourth choice (i = 3) stands at x 400 and y
            // -180.
            Button button = Ui.Button(m_body.Transform, "SurveyChoice_" + (i + 1).ToString(CultureInfo.InvariantCulture), caption, new Vector2(0f, 1f), new Vector2((i % 2) * 400f, -110f - ((i / 2) * 70f)), new Vector2(390f, 60f), () => Choose(page, value), fontSize: 19f);
            m_choices.Add((button.GetComponent<Image>()!, value));
        }

        Mark(page.Answer);
    }

    private void Choose(SurveyPage page, string value)
    {
        page.SetAnswer(value);
        Mark(value);
    }

    /// <summary>
    /// Repaints all the buttons, which is what takes the highlight off the previous choice. An
    /// answer matching no value leaves them all plain.
    /// </summary>
    private void Mark(string answer)
    {
        foreach ((Image back, string value) in m_choices)
        {
            Ui.Tint(back, string.Equals(value, answer, StringComparison.Ordinal) ? UiPalette.Accent : UiPalette.Button);
        }
    }

    private void Input(string name, string hintSid, float top, string text, Action<string> changed)
    {
        InputField field = HomeInput.Field(m_body.Transform, name, new Vector2(0f, top), new Vector2(790f, 60f), UiText.Localize(hintSid), 500);
        // The stored text goes in silently and before the listener is added, so drawing a page
        // does not count as an edit.
        field.SetTextWithoutNotify(text);
        field.OnValueChanged.AddListener(value => changed(value));
    }

    /// <summary>The reward panel of an accepted survey; the home's start screen plays it as its survey-reward presentation.</summary>
    public void ShowReward()
    {
        Clear();
        m_progress.Text = string.Empty;
        m_title.Text = UiText.Localize(LocalizationSids.SID_SURVEY_REWARD_TITLE);
        Line(SurveyText(m_survey.SurveyId, "THANKS", m_survey.SurveyData?.Survey?.CompletionAction?.Value), 0f);
        // Lists all of the player's unopened boxes, earlier ones included; the boxes just awarded
        // serve only when there is no signed-in user to ask.
        List<string> boxes = GameClient.Instance?.User?.Progression.UnopenedRewardBoxes ?? [.. m_survey.Awarded];
        // Equal ids are counted together: A, B, A reads "A × 2, B × 1".
        string list = string.Join(", ", boxes.GroupBy(static b => b, StringComparer.Ordinal).Select(static g => BoxName(g.Key) + " × " + g.Count().ToString(CultureInfo.InvariantCulture)));
        Line(UiText.Localize(LocalizationSids.SID_SURVEY_REWARD_BOXES, list), -110f, 20f);
        RectTransform picture = Ui.Rect(m_body.Transform, "SurveyRewardBox", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(120f, 120f));
        // The awarded box's own picture (the catalogue's).
        string? first = m_survey.Awarded.Count > 0 ? m_survey.Awarded[0] : null;
        Sprite? art = first is null ? null : GameClientConfig.GetPlayFabCatalogItemFromItemId(first, GameClient.Instance?.PlayFabTitleData)?.ItemImage;
        Ui.Picture(picture, art ?? Sprite.Load(c_boxSprite), preserveAspect: true);
        // A child of the body, though placed below its lower edge, so the next Clear removes it
        // with the panel.
        Ui.Button(m_body.Transform, "SurveyRewardOk", UiText.Localize(LocalizationSids.SID_SURVEY_CLOSE), new Vector2(1f, 0f), new Vector2(0f, -76f), new Vector2(220f, 50f), Close, UiPalette.Accent);
        ShowButtons();
    }

    /// <summary>
    /// Uses the same missing-text test as SurveyText, under the catalogue's prefix, and shows the
    /// bare id if no name is found.
    /// </summary>
    private static string BoxName(string itemId)
    {
        string sid = "SID_CATALOG_" + Key(itemId);
        string text = UiText.Localize(sid);
        return string.Equals(text, sid, StringComparison.Ordinal) ? itemId : text;
    }

    private void Line(string text, float top, float size = 20f)
    {
        RectTransform rect = Ui.Rect(m_body.Transform, "SurveyText_" + (m_lines++).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(0f, top), new Vector2(790f, 90f));
        // The service's texts are shown as they are: no markup is read from them. Lines start at their top, so a
        // page's first line stands in the same place whatever its length.
        Ui.Label(rect, text, size).VerticalAlignment = VerticalTextAlignment.Top;
    }

    private void Clear()
    {
        m_choices.Clear();
        m_lines = 0;
        // Walks backwards because DestroyImmediate shortens the child list at once. Immediate
        // removal also lets the next page reuse element names without the old ones still being
        // there.
        for (int i = m_body.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.DestroyImmediate(m_body.Transform.GetChild(i).SceneObject);
        }
    }
}
