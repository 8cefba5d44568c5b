/*
 * Runs the wardrobe play: on start it puts default items on the character, opens the first book
 * and, unless a waiting look was put on or the saved first-time flag is already set, begins the
 * guided play. Taps on items come in through Pick, which notes the look before and calls the
 * matching handler; the handler swaps the item through Wear, then plays its effects and changes
 * the background. Four handlers also raise a "changed" flag, which OnUpdate polls to bring up the
 * Next button. Book entries and character layers are parallel lists, so CasualWardrobe.Wire must
 * fill them before a tap arrives.
 */
using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The casual dress-up mode: one book of items per category, the chosen item put on the
/// character at once with a burst, a sound and a new background; the guided first play through
/// dress, hair, shoes and eyes; and the Next button once those four have been changed.
/// </summary>
public sealed partial class CasualDressUpModeManager : Component
{
    static readonly HostLocal<CasualDressUpModeManager?> running = new();
    public static CasualDressUpModeManager? instance { get => running.Value; set => running.Value = value; }

    /// <summary>
    /// Each InBook list is paired by index with its OnCharacter list: entry n in the book stands
    /// for layer n on the character. Wear, WearDefault and Undo rely on this, so reorder or extend
    /// both lists together.
    /// </summary>
    public List<SceneObject> DressesInBook = new();
    public List<SceneObject> DressesOnCharacter = new();
    public List<SceneObject> HairsInBook = new();
    public List<SceneObject> HairsOnCharacter = new();
    public List<SceneObject> ShoesInBook = new();
    public List<SceneObject> ShoesOnCharacter = new();
    public List<SceneObject> EyesInBook = new();
    public List<SceneObject> EyesOnCharacter = new();
    public List<SceneObject> JewelryInBook = new();
    public List<SceneObject> JewelryOnCharacter = new();
    public List<SceneObject> GlassesInBook = new();
    public List<SceneObject> GlassesOnCharacter = new();
    public List<SceneObject> AccessoriesInBook = new();
    public List<SceneObject> AccessoriesOnCharacter = new();
    public List<SceneObject> CrownsInBook = new();
    public List<SceneObject> CrownsOnCharacter = new();
    /// <summary>
    /// Books and CategoryButtons share one index, the number value of the WardrobeKind, because
    /// CasualWardrobe builds both by looping over that enum.
    /// </summary>
    public List<SceneObject> Books = new();
    public List<SceneObject> CategoryButtons = new();
    public List<SceneObject> CelebrationText = new();
    public List<SceneObject> CharacterMouths = new();
    public List<ParticleEffect> DressesParticles = new();
    public List<ParticleEffect> Hairs_AccessoriesParticles = new();
    public List<ParticleEffect> Eyes_GlassesParticles = new();
    public List<ParticleEffect> JewelryParticles = new();
    public List<ParticleEffect> ShoesParticles = new();
    public List<ParticleEffect> CharacterDoneParticles = new();
    public List<Sprite> BGs = new();
    public List<Sprite> PhotoFrames = new();
    public Sprite? CharacterCompletedBG;
    /// <summary>
    /// Indexes into the paired lists, so a default dress of 9 needs at least ten entries in both.
    /// One that does not fit is logged and skipped, leaving that kind bare.
    /// </summary>
    public int DefaultDress = 9, DefaultHairs = 7, DefaultEyes = 14, DefaultShoes = 5;
    /// <summary>
    /// Raised only by a pick. Defaults go on through WearDefault and undo goes through Wear, so
    /// neither raises a flag, and undo does not lower one either.
    /// </summary>
    public bool DressChanged, HairsChanged, ShoesChanged, EyesChanged;
    /// <summary>
    /// Latches once OnUpdate has shown the Next button. It stays true after NextButtonPressed hides
    /// the button, which keeps the next update from showing it again.
    /// </summary>
    public bool NextButtonActivated;
    /// <summary>
    /// The step of the background button, not a record of what is shown: RandomBackground changes
    /// the sprite and leaves this alone. That is why undo remembers the sprite and the step
    /// separately.
    /// </summary>
    public int CurrentBG;
    public SceneObject? BG;
    public SceneObject? Character;
    public SceneObject? Shine;
    public SceneObject? NextButton;
    public SceneObject? SSButton;
    public SceneObject? SSPanelOKButton;
    public SceneObject? SSEffectPanel;
    public SceneObject? BlackBG;
    public Image? WhereToShowSS;
    public SceneObject? ExpressionButtons;
    public SceneObject? CoinsClaiming;
    public Text? CoinsText;
    public SceneObject? Claim2x;
    public SceneObject? Claim;
    public ParticleEffect? CoinsParticles;
    /// <summary>
    /// While true, CategoryButtonPressed leaves the tabs' open or shut state alone, and
    /// TutorialStep decides which one answers.
    /// </summary>
    public bool isTutorial;
    public SceneObject? DressBookNextButtonIndication, HairBookNextButtonIndication, ShoesBookNextButtonIndication, EyesBookNextButtonIndication;
    public SceneObject? DressClickIndication, HairClickIndication, ShoesClickIndication, EyesClickIndication;
    public SceneObject? NextButtonIndication;
    /// <summary>The hand over the one tab that answers once the guided play is done.</summary>
    public SceneObject? CategoryTabIndication;
    public List<Button> ExpressionsButtons = new();
    public SceneObject? CheckInternet;
    public SceneObject? AdNotAvailable;
    public int CoinsToCount;


    protected override void OnDestroyed()
    {
        // Cleared only if it still points here, so a newer manager that has already registered
        // itself is not lost when an older one goes.
        if (instance == this) instance = null;
        PutOwnDressBack();
    }

    // --- start of the mode -------------------------------------------------------------------

    protected override void OnStart()
    {
        instance = this;
        if (gameManager.Exists && gameManager.instance!.hud is SceneObject hud && hud.Transform.ChildCount > GameplayHud.SkinTonePanel)
            hud.Transform.GetChild(GameplayHud.SkinTonePanel).SceneObject.SetActive(true);
        // WearDefault only switches its item on and does not turn the others of the kind off, so
        // it counts on the layers starting hidden.
        WearDefault(DressesOnCharacter, DressesInBook, DefaultDress);
        WearDefault(HairsOnCharacter, HairsInBook, DefaultHairs);
        WearDefault(ShoesOnCharacter, ShoesInBook, DefaultShoes);
        WearDefault(EyesOnCharacter, EyesInBook, DefaultEyes);
        foreach (var m in CharacterMouths) m.SetActive(false);
        if (CharacterMouths.Count > 0) CharacterMouths[Host.Random.Next(CharacterMouths.Count)].SetActive(true);
        // Called before isTutorial is set, so it takes the ordinary path: all tabs open, then tab
        // 0 stops answering because its book is showing. The guided setup below overrides both.
        CategoryButtonPressed(0);
        // A look put on here ends the start, so the guided play is not begun over it.
        if (WearWaitingLook()) return;
        // NextButtonPressed writes 1 here, so the guided play comes back on each start until a
        // look has been finished with Next.
        if (SettingsStore.GetInt(SaveKeys.FirstTimeInCasualDressupMode) != 0) return;

        isTutorial = true;
        foreach (var c in CategoryButtons) Shut(c, true);
        Shut(CategoryButtons[0], false);
        // All eight hints can go on at once because each is a child of its own book, and only the
        // open book is showing.
        foreach (var hint in new[] { DressBookNextButtonIndication, HairBookNextButtonIndication, ShoesBookNextButtonIndication, EyesBookNextButtonIndication,
                                     DressClickIndication, HairClickIndication, ShoesClickIndication, EyesClickIndication })
            hint?.SetActive(true);
    }

    static void WearDefault(List<SceneObject> onCharacter, List<SceneObject> inBook, int index)
    {
        if (index < 0 || index >= onCharacter.Count || index >= inBook.Count)
        {
            Log.Warning($"Default item {index} is outside its list of {onCharacter.Count}");
            return;
        }
        onCharacter[index].SetActive(true);
        // The marker is the plain card lying over the golden one, so hiding it marks the item as
        // worn.
        Marker(inBook[index])?.SetActive(false);
    }

    /// <summary>A book entry's marker, or a category button's highlight.</summary>
    static SceneObject? Marker(SceneObject entry) => entry.Transform.ChildCount > CasualWardrobe.Marker ? entry.Transform.GetChild(CasualWardrobe.Marker).SceneObject : null;

    static void SetInteractable(SceneObject categoryButton, bool value)
    {
        var b = categoryButton.GetComponent<Button>();
        if (b != null) b.Interactable = value;
    }

    /// <summary>A tab the guided play keeps shut looks it, so a child does not tap at a dead tab.</summary>
    static void Shut(SceneObject categoryButton, bool shut)
    {
        // Sets the fade as well as the answer to taps. Opening a tab restores the light fade,
        // which is then seen when CategoryButtonPressed disables the tab of the open book.
        SetInteractable(categoryButton, !shut);
        if (categoryButton.GetComponent<Button>() is { } b) b.DisabledColor = shut ? CasualWardrobe.ShutTabFade : CasualWardrobe.OpenTabFade;
    }

    // --- categories ----------------------------------------------------------------------------

    public void CategoryButtonPressed(int Category)
    {
        foreach (var book in Books) book.SetActive(false);
        foreach (var c in CategoryButtons)
        {
            Marker(c)?.SetActive(false);
            // Reopens every tab on an ordinary press, including those the guided play had shut.
            if (!isTutorial) Shut(c, false);
        }
        var pressed = CategoryButtons[Category];
        Marker(pressed)?.SetActive(true);
        if (!isTutorial)
        {
            // Uses SetInteractable rather than Shut, so the open tab keeps its light fade instead
            // of the dimmed look.
            SetInteractable(pressed, false);
            CategoryTabIndication?.SetActive(false);
        }
        Books[Category].SetActive(true);
        var tunes = SoundsManager.Current.CategoryButtonsSounds;
        // Picks among the first seven tunes at most. The upper bound is exclusive: ten tunes give
        // indexes 0 to 6, three give 0 to 2.
        if (tunes.Length > 0) tunes[Host.Random.Next(Math.Min(7, tunes.Length))]?.Play();
    }

    // --- items ---------------------------------------------------------------------------------

    /// <summary>Steps 1 to 4 of every pick: put item n on, every other item of its kind off.</summary>
    static void Wear(List<SceneObject> inBook, List<SceneObject> onCharacter, int n)
    {
        // Clears the whole kind first, so exactly one item is left on whatever was worn before.
        // The index must fit both lists; Undo checks that before it calls.
        foreach (var e in inBook) Marker(e)?.SetActive(true);
        foreach (var l in onCharacter) l.SetActive(false);
        onCharacter[n].SetActive(true);
        Marker(inBook[n])?.SetActive(false);
    }

    void PlayRandom(List<ParticleEffect> effects)
    {
        if (effects.Count > 0) effects[Host.Random.Next(effects.Count)]?.Play();
    }

    void RandomBackground()
    {
        var r = BG?.GetComponent<SpriteRenderer>();
        // May draw the background already showing, as the draw does not exclude it.
        if (r != null && BGs.Count > 0) r.Sprite = BGs[Host.Random.Next(BGs.Count)];
    }

    public void DressButtonPressed(int DressNumber)
    {
        Wear(DressesInBook, DressesOnCharacter, DressNumber);
        DressChanged = true;
        RandomBackground();
        // Only dresses 0 to 3 lead on; another dress is worn as usual but the guided play stays on
        // this book.
        if (isTutorial && CasualWardrobe.LeadsTutorialOn(WardrobeKind.Dress, DressNumber))
            TutorialStep(next: 1, HairBookNextButtonIndication, DressBookNextButtonIndication, DressClickIndication);
        // Dresses from 10 up, such as the locked 10 and 11, are worn without a burst or a tap
        // sound.
        if (DressNumber is >= 0 and < 10)
        {
            // Even dresses play burst 0 or 1 with the star sound, odd ones burst 3 or 4 with the
            // confetti sound. Dress 6 may draw 0 or 1, dress 7 may draw 3 or 4. The count checks
            // skip the burst when the list is too short.
            if (DressNumber % 2 == 0)
            {
                if (DressesParticles.Count > 1) DressesParticles[Host.Random.Next(0, 2)]?.Play();
                if (SoundsManager.Current.DressTapSoundsStars is { Length: > 0 } stars) stars[0]?.Play();
            }
            else
            {
                if (DressesParticles.Count > 4) DressesParticles[Host.Random.Next(3, 5)]?.Play();
                SoundsManager.Current.DressTapSoundConfetti?.Play();
            }
        }
    }

    public void HairsButtonPressed(int HairNumber)
    {
        Wear(HairsInBook, HairsOnCharacter, HairNumber);
        HairsChanged = true;
        PlayRandom(Hairs_AccessoriesParticles);
        RandomBackground();
        if (isTutorial && CasualWardrobe.LeadsTutorialOn(WardrobeKind.Hair, HairNumber))
            TutorialStep(next: 2, ShoesBookNextButtonIndication, HairBookNextButtonIndication, HairClickIndication);
        SoundsManager.Current.ItemsTapSounds?.Play();
    }

    public void ShoesButtonPressed(int ShoesNumber)
    {
        Wear(ShoesInBook, ShoesOnCharacter, ShoesNumber);
        ShoesChanged = true;
        PlayRandom(ShoesParticles);
        RandomBackground();
        if (isTutorial && CasualWardrobe.LeadsTutorialOn(WardrobeKind.Shoes, ShoesNumber))
            TutorialStep(next: 3, EyesBookNextButtonIndication, ShoesBookNextButtonIndication, ShoesClickIndication);
        SoundsManager.Current.Coloring_DrawingCompletionSound?.Play();
    }

    public void EyesButtonPressed(int EyesNumber)
    {
        Wear(EyesInBook, EyesOnCharacter, EyesNumber);
        // The last of the four flags on the guided path, so the next OnUpdate can show the Next
        // button.
        EyesChanged = true;
        PlayRandom(Eyes_GlassesParticles);
        RandomBackground();
        if (isTutorial && CasualWardrobe.LeadsTutorialOn(WardrobeKind.Eyes, EyesNumber))
        {
            Shut(CategoryButtons[4], true);
            // The other tabs stay shut until the eyes' tab is tapped again: the hand shows where.
            CategoryTabIndication?.SetActive(true);
            EyesBookNextButtonIndication?.SetActive(false);
            EyesClickIndication?.SetActive(false);
            // From here a tab press takes the ordinary path. The eyes' tab, index 3, was left
            // answering by the last TutorialStep, and tapping it reopens the others and hides the
            // hand.
            isTutorial = false;
            NextButtonIndication?.SetActive(true);
        }
        SoundsManager.Current.ItemsTapSounds?.Play();
    }

    /// <summary>
    /// Raises no flag, as with jewelry, crowns and accessories: Next waits only for dress, hair,
    /// shoes and eyes.
    /// </summary>
    public void GlassesButtonPressed(int GlassesNumber)
    {
        Wear(GlassesInBook, GlassesOnCharacter, GlassesNumber);
        PlayRandom(Eyes_GlassesParticles);
        RandomBackground();
        SoundsManager.Current.ItemsTapSounds?.Play();
    }

    public void JewelryButtonPressed(int JewelryNumber)
    {
        Wear(JewelryInBook, JewelryOnCharacter, JewelryNumber);
        PlayRandom(JewelryParticles);
        RandomBackground();
        SoundsManager.Current.ItemsTapSounds?.Play();
    }

    public void CrownButtonPressed(int CrownNumber)
    {
        // A crown and an accessory never share the head.
        foreach (var a in AccessoriesOnCharacter) a.SetActive(false);
        // Wear resets only its own kind, so the accessories' markers are put back here; otherwise
        // their book would still show one as worn.
        foreach (var e in AccessoriesInBook) Marker(e)?.SetActive(true);
        Wear(CrownsInBook, CrownsOnCharacter, CrownNumber);
        PlayRandom(Hairs_AccessoriesParticles);
        RandomBackground();
        SoundsManager.Current.ItemsTapSounds?.Play();
    }

    public void AccessoryButtonPressed(int AccessoryType)
    {
        // The mirror of CrownButtonPressed: crowns come off and their markers return before the
        // accessory goes on.
        foreach (var e in CrownsInBook) Marker(e)?.SetActive(true);
        foreach (var c in CrownsOnCharacter) c.SetActive(false);
        Wear(AccessoriesInBook, AccessoriesOnCharacter, AccessoryType);
        PlayRandom(Hairs_AccessoriesParticles);
        RandomBackground();
        SoundsManager.Current.ItemsTapSounds?.Play();
    }

    /// <summary>
    /// A tutorial step: the hints of the book just done go away, the next category's book opens
    /// and only its button responds.
    /// </summary>
    void TutorialStep(int next, SceneObject? hint, SceneObject? doneBookHint, SceneObject? doneClickHint)
    {
        doneBookHint?.SetActive(false);
        doneClickHint?.SetActive(false);
        // isTutorial is still true, so this switches the book and highlight but leaves the tabs
        // alone, and the two Shut calls below move the open tab on. With next 2, tab 1 shuts and
        // tab 2 opens.
        CategoryButtonPressed(next);
        hint?.SetActive(true);
        Shut(CategoryButtons[next - 1], true);
        Shut(CategoryButtons[next], false);
    }

    // --- background and Next -----------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (DressChanged && HairsChanged && ShoesChanged && EyesChanged && !NextButtonActivated)
        {
            NextButton?.SetActive(true);
            NextButtonActivated = true;
        }
    }

    public void ChangeBGButtonPressed()
    {
        // Steps 0, 1, 2, 3, 4 and back to 0. A step with no entry in BGs still counts but leaves
        // the sprite as it is. This does not pass through Pick, so it adds nothing to undo by
        // itself.
        if (CurrentBG <= 3) CurrentBG++;
        else if (CurrentBG == 4) CurrentBG = 0;
        var r = BG?.GetComponent<SpriteRenderer>();
        if (r != null && CurrentBG >= 0 && CurrentBG < BGs.Count) r.Sprite = BGs[CurrentBG];
    }

    public void NextButtonPressed()
    {
        SaveFinishedLook();
        // Undo is emptied once the look has been saved, so the character cannot be stepped back
        // from the finished look.
        ForgetChanges();
        StartCoroutine(ShowAdOnComplete());
        SettingsStore.SetInt(SaveKeys.FirstTimeInCasualDressupMode, 1);
        SoundsManager.Click();
        NextButton?.SetActive(false);
        if (gameManager.Exists) gameManager.instance!.CasualModeInteracePanel?.SetActive(false);
    }
}
