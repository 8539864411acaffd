namespace Platform.Backend.Service.Storage;

/// <summary>
/// The tables, as migrations: script n brings a database of version n - 1 to version n. A new
/// version appends a script; a released script never changes. Each is plain SQL that SQLite and
/// PostgreSQL both run.
/// </summary>
internal static class Schema
{
    public static readonly string[] Migrations =
    [
        // 1: players, sessions, statistics, user data and title data. IF NOT EXISTS, as the first
        // backends made these tables before the schema had a version.
        """
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY,
            custom_id TEXT NOT NULL UNIQUE,
            created_at BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players (id),
            expires_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_player ON sessions (player_id);
        CREATE TABLE IF NOT EXISTS statistics (
            player_id TEXT NOT NULL REFERENCES players (id),
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, name));
        CREATE INDEX IF NOT EXISTS statistics_name ON statistics (name);
        CREATE TABLE IF NOT EXISTS user_data (
            player_id TEXT NOT NULL REFERENCES players (id),
            data_key TEXT NOT NULL,
            data_value TEXT NOT NULL,
            is_public INTEGER NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, data_key));
        CREATE TABLE IF NOT EXISTS title_data (
            data_key TEXT PRIMARY KEY,
            data_value TEXT NOT NULL);
        """,
        // 2: a session is found by an id in login order and proven by the hash of its ticket's
        // secret; expired ones are purged by their expiry. Tickets of the first backends are no
        // longer taken: their games log in again, as they do at every visit of the home.
        """
        DROP TABLE sessions;
        CREATE TABLE sessions (
            id TEXT PRIMARY KEY,
            secret_hash TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players (id),
            expires_at BIGINT NOT NULL);
        CREATE INDEX sessions_expiry ON sessions (expires_at);
        """,
        // 3: a statistic's value has a version, raised by every change, so that the boards take
        // committed values only over older ones, whatever order they reach them in.
        """
        ALTER TABLE statistics ADD COLUMN version BIGINT NOT NULL DEFAULT 0;
        """,
        // 4: moderation. The players an operator hid from the boards, the names an operator reset
        // (with the name before, for the undo), and every change an operator made: who, when, what.
        """
        CREATE TABLE hidden_players (
            player_id TEXT PRIMARY KEY REFERENCES players (id),
            hidden_by TEXT NOT NULL,
            hidden_at BIGINT NOT NULL);
        CREATE TABLE name_resets (
            player_id TEXT PRIMARY KEY REFERENCES players (id),
            previous_name TEXT NOT NULL,
            reset_to TEXT NOT NULL,
            reset_by TEXT NOT NULL,
            reset_at BIGINT NOT NULL);
        CREATE TABLE operator_actions (
            id TEXT PRIMARY KEY,
            done_at BIGINT NOT NULL,
            operator_name TEXT NOT NULL,
            action TEXT NOT NULL,
            player_id TEXT,
            detail TEXT NOT NULL);
        CREATE INDEX operator_actions_time ON operator_actions (done_at);
        """,
    ];
}
