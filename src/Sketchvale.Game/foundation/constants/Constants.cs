/*
 * Supplies the shared names, format patterns and limits that other code uses to address scenes,
 * stored keys, graph events, files, terms and analytics. Nothing here runs or holds state: the
 * values are compile-time constants, copied into the code that uses them, so a dependent assembly
 * must be rebuilt to see a new value. Texts with placeholders have to go through string.Format
 * with at least as many arguments as the highest index plus one, or it throws. Texts that end in
 * "_" or "/" without a placeholder are prefixes, to be joined with what follows. Several texts are
 * repeated under two names, so a change to one literal does not reach its twin.
 */
namespace Sketchvale.Game.Foundation;

/// <summary>
/// The game's named texts and numbers. Placeholders {0}, {1}, {2} are filled by the callers with composite
/// formatting. The values reach scene files, saved data, the back end and the localisation sheet, so they never
/// change.
/// </summary>
public static partial class Constants
{
    // Scenes and levels; a level scene is Level_<level>x<stage>.
    public const string Scene_Level = "Level_{0}x{1}";
    /// <summary>
    /// Reads back what Scene_Level writes: "Level_12x3" gives group 1 "12" and group 2 "3". The
    /// pattern has no anchors, so it also matches inside a longer text.
    /// </summary>
    public const string Regex_Scene_Level = @"Level_(\d+)x(\d+)";
    /// <summary>
    /// Shared start of the level scene names. A test for this prefix alone also accepts "Level_2",
    /// which has no stage and which Regex_Scene_Level rejects.
    /// </summary>
    public const string Scene_Level_Prefix = "Level_";
    /// <summary>
    /// Takes the level alone: 2 gives "Level_2". Regex_Scene_Level does not match that, because it
    /// needs the "x" and a second number.
    /// </summary>
    public const string Scene_Level_Naming = "Level_{0}";
    /// <summary>
    /// Level 2 and stage 3 give "Stage_2x3". It does not start with Scene_Level_Prefix, so code
    /// that looks for level scenes passes over it.
    /// </summary>
    public const string Scene_Stage_Naming = "Stage_{0}x{1}";
    /// <summary>
    /// Same text as Scene_Intro, so comparing a scene name with either gives the same answer. Using
    /// both as case labels of one switch does not compile.
    /// </summary>
    public const string Scene_Startup = "Intro";
    public const string Scene_Intro = "Intro";
    public const string Scene_GameScreen = "GameScreen";
    public const string Scene_Bookshelf_Menu = "BookshelfMenu";
    public const string Scene_Bookshelf_Cutscene = "BookshelfCutscene";
    /// <summary>
    /// Compare this name as a whole: "PlayerHub" and "VrellkinHub" also end in "Hub", so a suffix
    /// or substring test would accept all three.
    /// </summary>
    public const string Scene_Hub = "Hub";
    public const string Scene_PlayerHub = "PlayerHub";
    /// <summary>
    /// Repeats the text of Scene_PlayerHub instead of referring to it, so the two literals must be
    /// changed together if they are to name one scene.
    /// </summary>
    public const string Scene_StartingScene = "PlayerHub";
    public const string Scene_VrellkinHub = "VrellkinHub";
    public const string Scene_Transition = "Transition";
    /// <summary>
    /// The spelled-out level names equal Scene_Level filled with their numbers, 1 and 1 here, so
    /// they can be compared with formatted names. They must keep the same shape as that pattern.
    /// </summary>
    public const string Scene_Level_1x1 = "Level_1x1";
    public const string Scene_Level_1x3 = "Level_1x3";
    public const string Scene_Level_2x3 = "Level_2x3";
    public const string Scene_Level_3x3 = "Level_3x3";
    /// <summary>
    /// Same text as Scene_Level_1x3, held as a separate literal.
    /// </summary>
    public const string Level_Vrellkin_Saved = "Level_1x3";
    /// <summary>
    /// This and Level_Vrellkin_CorruptEnds are scene names, not numbers. To test whether a level
    /// lies between them, parse the numbers first: as plain text "Level_10x1" sorts before
    /// "Level_2x2".
    /// </summary>
    public const string Level_Vrellkin_CorruptBegins = "Level_2x2";
    public const string Level_Vrellkin_CorruptEnds = "Level_3x3";
    /// <summary>
    /// The highest level number among the scene names above is also 3, so adding a level means
    /// looking at both.
    /// </summary>
    public const int NumberOfLevels = 3;
    /// <summary>
    /// Level 2 and stage 3 give "2x3", which is what remains of the scene name "Level_2x3" once
    /// Scene_Level_Prefix is taken off.
    /// </summary>
    public const string levelFound = "{0}x{1}";

    // Keys of the custom data of inventory and catalog items.
    public const string CustomData_Key_LevelFound = "LevelFound";
    public const string CustomData_Key_ZeltColor = "ZeltColor";
    /// <summary>
    /// Same text as Drop_InkPot, but the two are independent literals with different uses: this one
    /// is a custom-data key.
    /// </summary>
    public const string CustomData_Key_InkPot = "InkPot";
    public const string CustomData_Key_GemPile = "GemPile";
    public const string CustomData_Key_Treasure = "Treasure";
    public const string CustomData_Key_Version = "Version";
    public const string CustomData_Key_SketchbookDrawingType = "SketchbookDrawingType";
    public const string CustomData_Key_Attributes = "Attributes";
    public const string CustomData_Key_FileLocation = "FileLocation";
    public const string CustomData_Key_Enhancement = "Enhancement";
    public const string CustomData_Key_Color = "Color";
    public const string CustomData_Key_UseCatalogData = "UseCatalogData";
    /// <summary>
    /// The drawing keys from here on mostly start in lower case, unlike the item keys above. An
    /// ordinary string lookup is case-sensitive, so "Type" would not find "type".
    /// </summary>
    public const string CustomData_Key_DrawingData_Type = "type";
    public const string CustomData_Key_DrawingData_Name = "name";
    public const string CustomData_Key_DrawingData_LastModified = "lastModified";
    public const string CustomData_Key_DrawingData_lastColor = "lastColor";
    public const string CustomData_Key_DrawingData_lastThickness = "lastThickness";
    public const string CustomData_Key_DrawingData_PngFile = "pngFile";
    public const string CustomData_Key_DrawingData_CDNFile = "CDNFile";
    /// <summary>
    /// The quoted parts are copied as they stand, so the culture's date and time separators cannot
    /// replace them. HH is the 24-hour clock and fff the milliseconds: 9:05:07 and 40 ms end as
    /// "T09:05:07.040Z". The Z is plain text too and converts nothing, so a time must already be in
    /// UTC for the mark to be true.
    /// </summary>
    public const string CustomData_Key_DrawingData_DateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffZ";
    public const string CustomData_Key_AssetBundleVersion = "AssetBundleVersion";
    public const string CustomData_Key_AssetBundleName = "AssetBundleName";

    // Title data and stored flags.
    public const string TitleDataKey_SeenHubFlythrough = "SeenHubFlythrough";
    /// <summary>
    /// Needs three arguments: 1, 3 and 2 give "SeenCutSceneFlyThrough_1x3_2". Each combination is a
    /// key of its own, so a flag stored under one says nothing of another.
    /// </summary>
    public const string TitleDataKey_SeenCutSceneFlyThrough = "SeenCutSceneFlyThrough_{0}x{1}_{2}";
    /// <summary>
    /// Needs two arguments and has no "x" of its own. Filled with "1x3" and 2 it gives the same key
    /// as the pattern above, so the first argument must not look like a level and stage if the keys
    /// are to stay apart.
    /// </summary>
    public const string TitleDataKey_SeenCutSceneFlyThrough_NoLevel = "SeenCutSceneFlyThrough_{0}_{1}";
    public const string Ad_TitleData_Key = "AdConfig";
    /// <summary>
    /// The spelling bool.ToString() gives, with a capital letter. An exact comparison with the
    /// "true" of JSON fails, while bool.Parse accepts both.
    /// </summary>
    public const string True = "True";
    public const string False = "False";

    // Events sent to the state-machine graphs of scene objects, and the graph variables the game writes.
    public const string LeafInteractionEvent = "LeafInteractionEvent";
    public const string RainInteractionEvent = "RainInteractionEvent";
    public const string FireInteractionEvent = "FireInteractionEvent";
    public const string IceInteractionEvent = "IceInteractionEvent";
    public const string WindInteractionEvent = "WindInteractionEvent";
    public const string BubbleInteractionEvent = "BubbleInteractionEvent";
    public const string EggInteractionEvent = "EggInteractionEvent";
    public const string EggAttractionInteractionEvent = "EggAttractionInteractionEvent";
    public const string LodestoneInteractionEvent = "LodestoneInteractionEvent";
    public const string LodestoneMagnetInteractionEvent = "LodestoneMagnetInteractionEvent";
    public const string StormInteractionEvent = "StormInteractionEvent";
    public const string SteamInteractionEvent = "SteamInteractionEvent";
    public const string IceSpikesInteractionEvent = "IceSpikesInteractionEvent";
    public const string IceShellInteractionEvent = "IceShellInteractionEvent";
    public const string WaterbombInteractionEvent = "WaterbombInteractionEvent";
    public const string FirebombInteractionEvent = "FirebombInteractionEvent";
    public const string EggbombInteractionEvent = "EggbombInteractionEvent";
    public const string FuseInteractionEvent = "FuseInteractionEvent";
    public const string WireablePoweredEvent = "WireablePoweredEvent";
    public const string WireableUnpoweredEvent = "WireableUnpoweredEvent";

    /// <summary>Sent to every graph when a wire's decision finds it connects nothing and it fades.</summary>
    public const string WireFadedEvent = "WireFadedEvent";
    public const string ToolInteractionEvent = "ToolInteractionEvent";
    public const string NoToolInteractionEvent = "NoToolInteractionEvent";
    public const string CreatureAttackEvent = "CreatureAttackEvent";
    /// <summary>
    /// A pattern among plain event names, so it must be filled before it is sent: "Idle" would give
    /// "CreatureBehaviorIdleEvent".
    /// </summary>
    public const string CreatureBehaviorChangeEvent = "CreatureBehavior{0}Event";
    public const string HamsterChargeEvent = "HamsterChargeEvent";
    /// <summary>
    /// The text lacks the "Event" ending its neighbours have, and GoatDizzyEvent below holds
    /// "toHitRocks". A graph sees the text and not the constant's name, so look for the text when
    /// tracing a transition.
    /// </summary>
    public const string HitByGoatEvent = "HitByGoat";
    public const string GoatDizzyEvent = "toHitRocks";
    public const string IceMothInteractionEvent = "IceMothInteractionEvent";
    public const string TurnGreen = "TurnGreen";
    public const string startSequenceEvent = "startSequence";
    public const string ToolAttributes = "toolAttributes";
    public const string AcceptedToolAttributes = "acceptedToolAttributes";
    public const string DrawingObject = "drawingObject";
    public const string DrawingEffectObject = "drawingEffectObject";
    /// <summary>
    /// The text is "drawingEffect", without the word Component. It differs from
    /// DrawingEffectObject's text only by that one's "Object" ending, so the two are easy to mix
    /// up.
    /// </summary>
    public const string DrawingEffectComponent = "drawingEffect";
    public const string LodestoneAttractionStrength = "lodestoneAttractionStrength";

    // The salamander boss's vents, for the events "turn<vent>On" and "turn<vent>Off".
    public const string SpoutTurnOn = "turn{0}On";
    /// <summary>
    /// Filled with one of the vent names below: SpoutLava gives "turnLavaOff". The name's capital
    /// letter is kept, so the vent texts must keep their case.
    /// </summary>
    public const string SpoutTurnOff = "turn{0}Off";
    public const string SpoutFire = "Fire";
    public const string SpoutLava = "Lava";
    public const string SpoutMiasma = "Miasma";
    public const string SpoutSteam = "Steam";
    public const string SpoutWater = "Water";
    /// <summary>
    /// Fills the same placeholder as a single vent and gives one event, "turnAllVentsOn" or
    /// "turnAllVentsOff". Formatting does not spread it over the five vents.
    /// </summary>
    public const string SpoutAll = "AllVents";

    // Resources and templates loaded by path; scene object and animation names.
    public const string Pencil_Effect_Path = "Prefabs/PencilEffect";
    public const string BubbleWindTemplateFsm = "FsmTemplates/BubbleWindEffectTemplate";
    public const string LodeBubbleTemplateFsm = "FsmTemplates/LodeBubbleEffectTemplate";
    public const string FileLocation_SketchbookDrawings_Material = "Material/SketchbookMaterial";
    public const string FileLocation_SketchbookDrawings_MaterialTint = "Material/SketchbookMaterial_Tint";
    public const string FileLocation_PortalKey_Texture = "portal_key";
    /// <summary>
    /// A folder prefix ending in "/", so the image's name is joined straight on. Passing it to
    /// string.Format would drop the name, because it has no placeholder.
    /// </summary>
    public const string FileLocation_GuideImage = "GuideImage/";
    public const string FileLocation_EnhancementImageDefault = "Enhancement/{0}";
    /// <summary>
    /// The first argument comes directly before "Default", so it has to bring its own "/" if it is
    /// a folder: "Icons/" and 2 give "Icons/Default_2".
    /// </summary>
    public const string FileLocation_SpriteDefault = "{0}Default_{1}";
    public const string Drawings_WorldDrawings = "WorldDrawings";
    public const string Drop_InkPot = "InkPot";
    public const string Drop_HealthPickup = "HealthPickup";
    public const string HouseRebuild_AnimationName = "animation";

    // Files and content delivery; {0} is the persistent-data folder unless said otherwise.
    public const string FileLocation_SketchbookDrawings_File = "{0}/SketchbookDrawings/{1}";
    /// <summary>
    /// Ends in "/", so a file name follows without another separator. The folder lies inside the
    /// one FileLocation_SketchbookDrawings_File uses: that pattern filled with "user_data/7/a.png"
    /// reaches the same file as this one filled with 7 plus "a.png".
    /// </summary>
    public const string FileLocation_SketchbookDrawings_PlayerDirectory = "{0}/SketchbookDrawings/user_data/{1}/";
    public const string FileLocation_AssetBundles = "{0}/AssetBundles/{1}";
    /// <summary>
    /// A relative path, so {0} is not the persistent-data folder here. Filled with 7, "default" and
    /// "a.png" it gives "user_data/7/default/a.png".
    /// </summary>
    public const string CDNFileLocation_SketchbookDrawings_Format = "user_data/{0}/{1}/{2}";
    /// <summary>
    /// Adds the extension, so the argument must come without one: "a.png" would become "a.png.png".
    /// </summary>
    public const string CDNFileLocation_FileName_Format = "{0}.png";
    public const string CDNFileLocation_DefaultInstanceId = "default";
    public const string CDNFileLocation_CatalogDataFolder = "catalog_data";
    public const string localization_csv_filepath = "Localization.csv";
    /// <summary>
    /// Equal to localization_csv_filepath, but kept apart so that the local path and the delivery
    /// path can differ.
    /// </summary>
    public const string localization_csv_cdnpath = "Localization.csv";
    /// <summary>
    /// Starts with "/", so it is meant for plain joining to a folder without a trailing slash.
    /// Path.Combine would treat it as rooted and drop the folder before it.
    /// </summary>
    public const string sharedrawing_image_file_path = "/sharedrawing_bg.png";
    public const string sharedrawing_frame_image_file_path = "/sharedrawing_frame.png";
    public const string Analytics_FTUE_Config_FilePath = "ftue.json";

    // Back-end server scripts and web requests.
    public const string CloudScript_Function_RevokeInventoryItem = "revokeInventoryItem";
    /// <summary>
    /// Differs from the function above by the final "s" only. The name is sent as text, so the
    /// compiler cannot catch a mix-up between the two.
    /// </summary>
    public const string CloudScript_Function_RevokeInventoryItems = "revokeInventoryItems";
    public const string CloudScript_Function_UpdateUserInventoryItemAllCustomData = "updateUserInventoryItemAllCustomData";
    public const string CloudScript_Function_GetTitleInternalData = "getTitleInternalData";
    public const string CloudScript_Function_GetUserInternalData = "getUserInternalData";
    public const string CloudScript_Function_RequestCdnOp = "requestCdnOp";
    public const string WebRequest_UploadFileToCDN = "UploadFileToCDN";
    public const string WebRequest_DeleteFileFromCDN = "DeleteFileFromCDN";

    // Version and store.
    public const string defaultVersion = "0.0.0";
    public const string RemoteSettings_VersionKey_Android = "ANDROID_VERSION";
    public const string RemoteSettings_StoreUrl_Android = "GP_URL";

    // The intro screen's buttons, as the first-input analytics event names them.
    public const string IntroButton_Start = "Start_Game_Button";
    public const string IntroButton_Reset = "Reset_Player_Button";
    public const string IntroButton_Connect = "Connect_Existing_Button";

    /// <summary>Marks an inventory item instance added locally before the back end confirmed it.</summary>
    public const string Purchase_LocalPurchase = "LocalPurchase";

    // Localisation terms; the part before "/" is the sheet's category.
    public const string Localization_Title_Level = "LevelDetails/Title_Level_{0}";
    public const string Localization_Title_Stage = "LevelDetails/Title_Stage_{0}x{1}";
    public const string Localization_Goal_Stage = "LevelDetails/Goal_Stage_{0}x{1}";
    /// <summary>
    /// The general form of the two titles above: "Stage_2x3", which Scene_Stage_Naming produces,
    /// gives the same term as Localization_Title_Stage with 2 and 3. Localization_Goal pairs with
    /// Localization_Goal_Stage in the same way.
    /// </summary>
    public const string Localization_Title = "LevelDetails/Title_{0}";
    public const string Localization_Goal = "LevelDetails/Goal_{0}";
    public const string Localization_Support_URL = "SettingsPanel/SupportURL";
    public const string Localization_HowToPlayInstruction = "SettingsPanel/HowToPlayInstruction{0}";
    /// <summary>
    /// The five achievement terms share this stem and differ in their ending, so one id fills them
    /// all. A new achievement needs its rows in the sheet under the same id.
    /// </summary>
    public const string Localization_Achievements_Name = "Achievements/Achievement_KRENO_STAT_{0}_Name";
    public const string Localization_Achievements_Description = "Achievements/Achievement_KRENO_STAT_{0}_Description";
    public const string Localization_Achievements_Completion = "Achievements/Achievement_KRENO_STAT_{0}_Completion";
    public const string Localization_Achievements_Hint = "Achievements/Achievement_KRENO_STAT_{0}_Hint";
    public const string Localization_Achievements_RewardDescription = "Achievements/Achievement_KRENO_STAT_{0}_RewardDescription";
    public const string Localization_Share_Message = "ShareMessage/ShareMessage_";
    /// <summary>
    /// A suffix and not a term: it has no category and starts with "_", so it goes after a term
    /// that is already built.
    /// </summary>
    public const string Localization_Description = "_Description";
    public const string Localization_Enhancements = "Enhancements/";
    public const string Localization_LoginInput = "PlayerInfoPanel/LoginInput_";
    public const string Localization_PlayfabError_AlreadyLinked_Facebook = "ConnectGame/AlreadyLinkedToFacebook";
    public const string Localization_PlayfabError_AlreadyLinked_Organic = "ConnectGame/AlreadyLinkedToPlayfab";
    public const string NPCDialogLoc = "NPCDialogs/{0}";
    public const string NPCIdle_Loc = "NPCDialogs/{0}_IDLE_{1}";
    public const string NPCNameLoc = "NPCDialogs/NPCName_{0}";
    public const string NPCRebuildQuest_Loc = "NPCRescue/RESCUE_{0}_FIX_MY_HOUSE_{1}";
    /// <summary>
    /// The number follows "VRELLKIN" with no underscore, unlike in NPCRebuildQuest_Loc: a second
    /// argument of 1 ends the term in "VRELLKIN1".
    /// </summary>
    public const string NPCRebuildQuestBefore_Loc = "NPCRescue/RESCUE_{0}_HOUSE_BEFORE_VRELLKIN{1}";
    /// <summary>
    /// Has one placeholder only. string.Format ignores surplus arguments, so a number passed as
    /// well would vanish without an error.
    /// </summary>
    public const string NPCRebuildQuestSickVrellkin_Loc = "NPCRescue/RESCUE_{0}_HOUSE_SICK_VRELLKIN";
    public const string NPCRebuildQuest_Title = "NPCQuest/NPCQuestPanel_Title_Rebuild{0}";

    // What killed the hero; {0} is the killer's type or name.
    public const string DeathSource_Boss = "Boss_{0}";
    public const string DeathSource_Creature = "Creature_{0}";
    public const string DeathSource_DOT = "DOT_{0}";
    public const string DeathSource_Obstacle = "Obstacle_{0}";

    // Analytics: crash-report keys, event names and their parameters.
    public const string Analytics_Crash_Key_UserId = "userid";
    public const string Analytics_Crash_Key_PlayfabId = "playfabid";
    public const string Analytics_Crash_Key_Scene = "scene";
    public const string Event_First_Interaction = "first_interaction";
    public const string Event_First_Load_Time = "first_load_time";
    public const string Event_Level_Load = "level_load";
    public const string Event_Level_Start = "level_start";
    public const string Event_Cutscene_Start = "cutscene_start";
    public const string Event_Level_Complete = "level_complete";
    public const string Event_Level_Quit = "level_quit";
    public const string Event_User_Login = "user_login";
    public const string Event_Item_Acquired = "item_acquired";
    /// <summary>
    /// The reported text is singular, "player_setting", though the constant's name is plural.
    /// Search reports by the text.
    /// </summary>
    public const string Event_Player_Settings = "player_setting";
    public const string Event_Player_Draw = "player_draw";
    public const string Event_Subsection_Completed = "subsection_completed";
    /// <summary>
    /// This text and the one for death end in "_event", unlike the other event names, so the
    /// reported name cannot be worked out from the constant's name.
    /// </summary>
    public const string Event_Player_Spawn = "player_spawn_event";
    public const string Event_Player_Death = "player_death_event";
    public const string Event_Playfab_Error = "playfab_error";
    public const string Event_Player_Interact_Tool = "player_interact_tool";
    public const string Event_Player_Interact_Draw = "player_interact_drawing";
    public const string Event_Ads_Interstitial = "interstitial_ads";
    public const string Event_Ads_Rewarded = "rewarded_ads";
    public const string Event_Obb_Download_Start = "obb_download_start";
    public const string Event_Obb_Download_Finished = "obb_download_finished";
    public const string Analytics_Parameter_ResultCode = "resultCode";
    public const string Analytics_Parameter_Last_Event = "last_event";
    public const string Analytics_Parameter_Scene_Name = "sceneName";
    public const string Analytics_Parameter_Time = "time";
    public const string Analytics_Parameter_Lifetime = "lifetime";
    public const string Analytics_Parameter_Source = "source";
    public const string Analytics_Parameter_First_Time = "firstTime";
    public const string Analytics_Parameter_SubsectionId = "subsectionId";
    public const string Analytics_Parameter_SettingKey = "key";
    /// <summary>
    /// Goes with Analytics_Parameter_SettingKey: one parameter names the setting and this one
    /// carries its value.
    /// </summary>
    public const string Analytics_Parameter_SettingValue = "value";
    public const string Analytics_Parameter_ToolType = "tool_type";
    public const string Analytics_Parameter_DrawingType = "drawing_type";
    public const string Analytics_Parameter_Error = "error_type";
    public const string Analytics_Parameter_ObjectType = "object_type";
    public const string Analytics_Parameter_AuthMethod = "auth_method";
    public const string Analytics_Parameter_AdsResult = "ads_result";
    public const string Analytics_Parameter_StepId = "step_id";
    public const string Analytics_Transaction_Context_Collecting = "collection";

    /// <summary>The first-time funnel version written to and expected in "ftue.json".</summary>
    public const string Analytics_FTUE_Version = "v4";

    /// <summary>Steps per funnel event name: a step's event number is its step number divided by this.</summary>
    public const int Analytics_FTUE_Event_Steps_Max = 5;

    // Audio.
    public const string BUS_MASTER = "bus:/";
    /// <summary>
    /// The "vca:/" start is part of the path and must be passed along with the name. BUS_MASTER is
    /// a whole path by itself, with nothing after the slash.
    /// </summary>
    public const string VCA_SFX = "vca:/SFX";
    public const float Volume_Default_SFX = 1f;
    public const float Volume_Default_Music = 1f;

    // Ads.
    public const int AdsPlacement_DeathScene_TimeInterval = 5;
    public const int AdsDecay_Count = 3;

    // Numbers and limits.
    public const int HeartCrystals_Max = 17;
    public const float LineThickness_Min = 0.2f;
    public const float LineThickness_Max = 1.0f;
    /// <summary>
    /// Lies outside the range from LineThickness_Min to LineThickness_Max, so it is not a value on
    /// that scale: clamping it to those limits would turn 30 into 1.
    /// </summary>
    public const float LineThickness = 30.0f;
    public const int SketchbookDrawingDimension = 1024;
    public const int DrawingName_Max_Length = 15;
    public const float cameraOffset = 0.005f;
    public const float RTOWaitingTime = 0.75f;
    public const float DefaultFixedTimeScale = 0.02f;
    public const int HealthFactor = 10;

    // Colours as HTML colour texts.
    public const string activeQuestColor = "#ffb22d";
    /// <summary>
    /// After the "#" come two hexadecimal digits each for red, green and blue: 8F, DB and D1 are
    /// 143, 219 and 209. There is no alpha part.
    /// </summary>
    public const string rewardCollectQuestColor = "#8FDBD1";
}
