-- The sentences that the menus' scripts show. A LocalizationLabelText in a template finds its text here too, by key.
Text = {
    NameMissing = "Type a name first.",
    NameRefused = "The server doesn't accept this name.",
    TokenRefused = "The server doesn't accept this guest account.",
    NoServer = "The server can't be reached. Check your connection and try again.",
    LoginUnanswered = "The guest login got no answer. Try again in a moment.",
    AccountNotStored = "Your account could not be stored. Check the free disk space and try again.",
    ServerLost = "The connection to the server was lost.",
    LoggingIn = "Logging in…",
    Victory = "Victory",
    Defeat = "Defeat",
    CampWon = { "Blue won after %d:%02d.", "Red won after %d:%02d." },
    ReplaySaved = " The replay is saved.",
    ReplayNotSaved = " The replay could not be saved.",
    ReplayDamaged = "This replay is damaged.",
    Damaged = "Damaged",
    Reading = "Reading…",
}
