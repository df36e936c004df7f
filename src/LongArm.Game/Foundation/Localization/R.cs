namespace LongArm.Game.Foundation.Localization;

/// <summary>Texts of the category "localize" for screens that want one in code; each property reads the current language.</summary>
public static class R
{
#pragma warning disable IDE1006, CS8981 // the names are the category and its keys, spelt as the tables spell them
    public static class localize
    {
        public static string play => LocalizeKeys.Text(LocalizeKeys.PLAY);
        public static string store => LocalizeKeys.Text(LocalizeKeys.STORE);
        public static string battle => LocalizeKeys.Text(LocalizeKeys.BATTLE);
        public static string library => LocalizeKeys.Text(LocalizeKeys.LIBRARY);
        public static string artifact => LocalizeKeys.Text(LocalizeKeys.ARTIFACT);
    }
#pragma warning restore IDE1006, CS8981
}
