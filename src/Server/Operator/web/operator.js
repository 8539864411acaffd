// The operator's page: signs in with an operator's token (kept for this tab only and sent in a
// header with every request), then shows the live view, the ranking with its moderation, the
// title data, the ledger's battles and the record of changes. Everything a player typed is put
// on the page as text, never as markup.
import { LiveCharts } from "./charts.js";

const TOKEN_KEY = "arena-operator-token";
const LIVE_EVERY_MS = 5000;
const RANKING_EVERY_MS = 10000;
const LISTS_EVERY_MS = 15000;

const $ = (id) => document.getElementById(id);
/**
 * Interval ids pushed by start; signOut clears them, which is what stops the polling.
 */
let timers = [];
let charts = null;
/**
 * Live samples of the last hour, oldest first; the last one's time is the cursor loadLive sends to
 * the server.
 */
let samples = [];
/**
 * Taken from the latest ranking answer; rankingRow compares names with it to decide whether a
 * reset is still worth offering.
 */
let resetName = "";

/**
 * Props become DOM properties, apart from class, the click handler and data- attributes. Text
 * passed as textContent or as a string child is not parsed as markup, so player names must go in
 * one of those two ways.
 */
function el(tag, props = {}, ...children) {
  const e = document.createElement(tag);
  for (const [k, v] of Object.entries(props)) {
    if (k === "class") e.className = v;
    else if (k === "onclick") e.addEventListener("click", v);
    else if (k.startsWith("data-")) e.setAttribute(k, v);
    else e[k] = v;
  }
  // The loose test skips null and undefined, so a caller can pass null for a child that does not
  // apply.
  for (const c of children) if (c != null) e.append(c);
  return e;
}

function when(iso) {
  const d = new Date(iso);
  const p = (n) => String(n).padStart(2, "0");
  // getMonth counts from 0, hence the + 1: January gives "01". The parts are in the browser's own
  // time zone.
  return `${d.getFullYear()}-${p(d.getMonth() + 1)}-${p(d.getDate())} ${p(d.getHours())}:${p(d.getMinutes())}:${p(d.getSeconds())}`;
}

/**
 * A failed fetch comes back as an ordinary answer with status 0, and a body that is not JSON as an
 * empty object, so callers test ok and fall back with ?? instead of catching.
 */
async function api(path, options = {}) {
  const headers = { Authorization: `Bearer ${sessionStorage.getItem(TOKEN_KEY) ?? ""}` };
  if (options.body !== undefined) headers["Content-Type"] = "application/json";
  let response;
  try {
    response = await fetch(path, { method: options.method ?? "GET", headers, body: options.body === undefined ? undefined : JSON.stringify(options.body) });
  } catch {
    return { ok: false, status: 0, body: { error: "The server cannot be reached." } };
  }
  const body = await response.json().catch(() => ({}));
  // A 401 on any request, polling included, ends the session here; the caller still receives the
  // answer, with ok false.
  if (response.status === 401) signOut("The token was refused.");
  return { ok: response.ok, status: response.status, body };
}

// ---- signing in and out

async function signIn(token) {
  // Stored before the request, because api reads the token from sessionStorage to build its
  // header.
  sessionStorage.setItem(TOKEN_KEY, token);
  const answer = await api("/api/session");
  if (!answer.ok) {
    // On a 401 api has already signed out; a second signOut would replace its "The token was
    // refused." message.
    if (answer.status !== 401) signOut(answer.body.error ?? "The server did not answer.");
    return;
  }
  $("who").textContent = `Signed in as ${answer.body.operator}`;
  $("sign-in").hidden = true;
  $("console").hidden = false;
  $("sign-out").hidden = false;
  $("sign-in-error").textContent = "";
  start();
}

/**
 * Undoes what start and the live view built up. Emptying samples makes the next sign-in ask from
 * 0, and dropping the charts makes it build new ones.
 */
function signOut(message = "") {
  sessionStorage.removeItem(TOKEN_KEY);
  for (const t of timers) clearInterval(t);
  timers = [];
  samples = [];
  charts?.destroy();
  charts = null;
  $("console").hidden = true;
  $("sign-out").hidden = true;
  $("sign-in").hidden = false;
  $("who").textContent = "";
  $("token").value = "";
  $("sign-in-error").textContent = message;
}

/**
 * Loads everything at once because setInterval first fires after a full period. Title data gets no
 * timer: it is read here and again after saveVersion.
 */
function start() {
  loadLive();
  loadRanking();
  loadTitleData();
  loadBattles();
  loadChanges();
  timers.push(setInterval(loadLive, LIVE_EVERY_MS));
  timers.push(setInterval(loadRanking, RANKING_EVERY_MS));
  timers.push(setInterval(() => { loadBattles(); loadChanges(); }, LISTS_EVERY_MS));
}

// ---- live

async function loadLive() {
  // Asks from the last sample held, or from 0 when there is none. The answer is appended without a
  // check for duplicates, so it must hold only later samples.
  const since = samples.length ? samples[samples.length - 1].at : 0;
  const answer = await api(`/api/live?since=${since}`);
  if (!answer.ok) return;
  const view = answer.body;
  samples = samples.concat(view.samples);
  const hourAgo = Date.now() - 3600 * 1000;
  samples = samples.filter((s) => s.at > hourAgo);
  const latest = samples[samples.length - 1];
  $("live-status").textContent = latest
    ? `· sampled every ${view.intervalSeconds} s, last at ${when(latest.at)}`
    : `· the first sample comes within ${view.intervalSeconds} s`;
  showHealth(view);
  showNodes(view, latest);
  // Without the chart library the tiles and tables above still work; only the charts give way to a
  // notice.
  if (window.uPlot) {
    // Built once per sign-in, from the first live answer's nodes and drop reasons, then fed the
    // whole hour of samples each time.
    charts ??= new LiveCharts($("charts"), view.nodes, view.dropReasons, view.backend);
    charts.show(samples);
  } else {
    $("charts-missing").hidden = false;
  }
}

/**
 * Has three states: true marks the tile good, false bad, and leaving the argument out clears both
 * marks.
 */
function showTile(id, text, good) {
  const tile = $(id);
  tile.textContent = text;
  // The comparison always yields a boolean; passing undefined to toggle would flip the class on
  // every refresh instead of clearing it.
  tile.classList.toggle("good", good === true);
  tile.classList.toggle("bad", good === false);
}

function showHealth(view) {
  const latest = samples[samples.length - 1];
  if (!view.backend) {
    for (const id of ["tile-requests", "tile-p99", "tile-database", "tile-redis"]) showTile(id, "no backend");
    return;
  }
  // Tests for null rather than truth, so a measured 0 shows as "0.0" and only a missing value as a
  // dash.
  showTile("tile-requests", latest?.requestsPerSecond != null ? latest.requestsPerSecond.toFixed(1) : "–");
  showTile("tile-p99", latest?.p99Milliseconds != null ? `${latest.p99Milliseconds.toFixed(1)} ms` : "–");
  const h = view.health;
  // With no health in the answer, the database and Redis tiles keep what they last showed.
  if (!h) return;
  showTile("tile-database", h.databaseOk ? `OK · ${h.databaseMilliseconds.toFixed(1)} ms` : `down: ${h.databaseProblem}`, h.databaseOk);
  $("tile-database-name").textContent = h.database;
  if (!h.boardInRedis) showTile("tile-redis", "not used (boards in memory)");
  else showTile("tile-redis", h.boardOk ? `OK · ${h.boardMilliseconds.toFixed(1)} ms` : `down: ${h.boardProblem}`, h.boardOk);
}

function showNodes(view, latest) {
  const rows = view.nodes.map((name) => {
    const n = latest?.nodes[name];
    // Drop counts match the reasons by position: reasons a and b with counts 0 and 3 give "a: 0"
    // and "b: 3". A node absent from the latest sample shows dashes.
    const drops = n
      ? view.dropReasons.map((reason, i) => `${reason}: ${n.dropsPerSecond[i]}`).join("\n")
      : "–";
    return el("tr", { "data-node": name },
      el("td", { textContent: name }),
      el("td", { class: "num", textContent: n ? n.players : "–" }),
      el("td", { class: "num", textContent: n ? n.rooms : "–" }),
      el("td", { class: "num", textContent: n ? n.messagesPerSecond : "–" }),
      el("td", { class: "small drops", textContent: drops }));
  });
  $("nodes").tBodies[0].replaceChildren(...rows);
}

// ---- ranking and its moderation

function status(id, text, bad = false) {
  $(id).textContent = text;
  $(id).classList.toggle("bad", bad);
}

/**
 * Success leaves the status line alone, so the message an action has just written survives the
 * reload it starts. On failure the old rows stay in place.
 */
async function loadRanking() {
  const answer = await api("/api/ranking");
  if (!answer.ok) {
    status("ranking-status", answer.body.error ?? "The ranking cannot be read.", true);
    return;
  }
  const { rows, hidden } = answer.body;
  // Must be set before the rows are built, since rankingRow reads it.
  resetName = answer.body.resetName;
  $("ranking-table").tBodies[0].replaceChildren(...rows.map(rankingRow));
  $("hidden-table").tBodies[0].replaceChildren(...(hidden.length
    ? hidden.map((h) => el("tr", { "data-player": h.playerId },
        nameCell(h.name), el("td", { class: "id", textContent: h.playerId }),
        el("td", { textContent: `by ${h.mark.by} at ${when(h.mark.at)}` }),
        el("td", {}, action("Show", h.playerId, "show"))))
    : [el("tr", {}, el("td", { colSpan: 4, class: "dim", textContent: "No player is hidden." }))]));
}

function nameCell(name) {
  return name == null ? el("td", { class: "name dim", textContent: "(no name)" }) : el("td", { class: "name", textContent: name });
}

function rankingRow(r) {
  const marks = el("td", {});
  if (r.hidden) marks.append(el("span", { class: "badge hidden", textContent: `hidden by ${r.hidden.by} at ${when(r.hidden.at)}` }));
  if (r.nameReset) {
    marks.append(el("span", {
      class: "badge reset",
      textContent: `name reset by ${r.nameReset.mark.by} at ${when(r.nameReset.mark.at)}`,
      title: `was: ${r.nameReset.previousName}`,
    }));
  }
  // Restore is offered only while the player still bears the name the reset gave. If they have
  // since taken another, Reset name returns; a null name, or one already equal to resetName, gets
  // neither button.
  const buttons = el("td", {},
    r.hidden ? action("Show", r.playerId, "show") : action("Hide", r.playerId, "hide"),
    r.nameReset && r.name === r.nameReset.resetTo
      ? action("Restore name", r.playerId, "restore-name")
      : r.name != null && r.name !== resetName ? action("Reset name", r.playerId, "reset-name") : null);
  // Positions count from 0, so 0 is shown as 1; a null position shows as a dash.
  return el("tr", { "data-player": r.playerId, class: r.hidden ? "hidden-player" : "" },
    el("td", { class: "num", textContent: r.visiblePosition == null ? "–" : r.visiblePosition + 1 }),
    nameCell(r.name),
    el("td", { class: "num", textContent: r.value }),
    el("td", { class: "id", textContent: r.playerId }),
    marks, buttons);
}

/**
 * The verb is the last segment of the request's path, so it must be one the server knows; the
 * label is only what the operator reads.
 */
function action(label, playerId, verb) {
  return el("button", {
    type: "button",
    class: "small",
    textContent: label,
    onclick: async () => {
      const answer = await api(`/api/players/${encodeURIComponent(playerId)}/${verb}`, { method: "POST", body: {} });
      status("ranking-status", answer.body.message ?? answer.body.error ?? "The server did not answer.", !answer.ok);
      // Reloads after a failure too, so the tables show the server's state rather than the one the
      // click assumed.
      await Promise.all([loadRanking(), loadChanges()]);
    },
  });
}

// ---- title data

async function loadTitleData() {
  const answer = await api("/api/title-data");
  if (!answer.ok) {
    status("version-status", answer.body.error ?? "The title data cannot be read.", true);
    return;
  }
  const { versionKey, data } = answer.body;
  $("version-key").textContent = versionKey;
  // Kept on the form so that saveVersion writes to the same key the server named.
  $("version-form").dataset.key = versionKey;
  // Leaves the field alone while it has the focus, so a reload does not overwrite what the
  // operator is typing.
  if (document.activeElement !== $("version")) $("version").value = data[versionKey] ?? "";
  const keys = Object.keys(data).sort();
  $("title-data-table").tBodies[0].replaceChildren(...(keys.length
    ? keys.map((k) => el("tr", {}, el("td", {}, el("code", { textContent: k })), el("td", { class: "name", textContent: data[k] })))
    : [el("tr", {}, el("td", { class: "dim", textContent: "No title data yet." }))]));
}

async function saveVersion(event) {
  event.preventDefault();
  // The fallback key serves a save made before any title data has loaded.
  const key = $("version-form").dataset.key ?? "AndroidVersion";
  const answer = await api(`/api/title-data/${encodeURIComponent(key)}`, { method: "PUT", body: { value: $("version").value } });
  status("version-status", answer.body.message ?? answer.body.error ?? "The server did not answer.", !answer.ok);
  // Gives up the focus before the reload; otherwise loadTitleData would skip the field and not
  // show the stored value.
  $("version").blur();
  await Promise.all([loadTitleData(), loadChanges()]);
}

// ---- the ledger's battles and the record of changes

async function loadBattles() {
  const answer = await api("/api/battles");
  if (!answer.ok) return;
  const { kept, battles } = answer.body;
  // An empty list has two meanings: the server keeps no ledger, or it keeps one with no battle in
  // it yet.
  $("battles-status").textContent = !kept
    ? "This server keeps no results ledger yet: its battles will be listed here."
    : battles.length ? "" : "No battle yet.";
  $("battles-table").tBodies[0].replaceChildren(...battles.map((b) =>
    el("tr", { class: b.disputed ? "disputed" : "", "data-battle": b.id },
      el("td", { textContent: when(b.at) }),
      el("td", { class: "id", textContent: b.players.join(" · ") }),
      el("td", { textContent: b.result }),
      el("td", {}, b.disputed ? el("span", { class: "badge disputed", textContent: "disputed", title: b.dispute ?? "" }) : null))));
}

async function loadChanges() {
  const answer = await api("/api/changes");
  if (!answer.ok) return;
  const { changes } = answer.body;
  $("changes-table").tBodies[0].replaceChildren(...(changes.length
    ? changes.map((c) => el("tr", {},
        el("td", { textContent: when(c.at) }),
        el("td", { textContent: c.operator }),
        el("td", { class: "name", textContent: c.playerId ? `${c.detail} (${c.playerId})` : c.detail })))
    : [el("tr", {}, el("td", { colSpan: 3, class: "dim", textContent: "No change yet." }))]));
}

// ---- wiring

$("sign-in-form").addEventListener("submit", (event) => {
  // Stops the browser's own form submission, which would load a page and abandon the sign-in.
  event.preventDefault();
  signIn($("token").value.trim());
});
// The arrow function keeps the click event from reaching signOut as its message.
$("sign-out").addEventListener("click", () => signOut());
$("ranking-refresh").addEventListener("click", loadRanking);
$("version-form").addEventListener("submit", saveVersion);
// A reload in the same tab signs in again with the kept token, which the server checks afresh.
if (sessionStorage.getItem(TOKEN_KEY)) signIn(sessionStorage.getItem(TOKEN_KEY));
