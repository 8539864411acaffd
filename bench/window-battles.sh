#!/usr/bin/env bash
# Honest battles in the real window, played with the autoplay; N of them (default 20).
#
# online: two windows of the game, each with a profile of its own, sign in through the home (the
# sign-in gives each its relay pass), press the battle button together, meet through the relay the
# first window hosts, fight to the result the relay decides, go home and sign in again.
# bot: one window presses the battle button, finds no opponent, fights the bot to the result
# (whose record goes to the backend to be replayed), goes home and signs in again.
#
# At the end it counts the battles the backend the first window hosts took into its ledger (from
# the relay's reports, or from the records it replayed), and shows each player's rate as the
# backend holds it. Needs a display, for example:
#
#   xvfb-run -a -s "-screen 0 1920x1080x24" bench/window-battles.sh online 20
#   xvfb-run -a -s "-screen 0 1920x1080x24" bench/window-battles.sh bot 20
#
# With ARENA_SERVER_PROGRAM=1 the windows play through the community server program (its relay
# and backend in one process) instead of the relay and backend the first window hosts.
#
# Everything (saves, the backend's database, the logs) lives in a fresh folder under /tmp, on
# free ports of loopback; the windows are closed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
mode=${1:-online}
battles=${2:-20}
case $mode in
  online) profiles=(one two); ended="The relay decided" ;;
  bot) profiles=(one); ended="Battle record " ;;
  *) echo "usage: $0 online|bot [N]" >&2; exit 2 ;;
esac
work=$(mktemp -d "/tmp/arena-$mode-XXXXXX")
export XDG_DATA_HOME=$work/data
free_port() { python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }
relay_port=$(free_port)
backend_port=$(free_port)
dotnet build -c Release src/Desktop > "$work/build.log"
db=$XDG_DATA_HOME/ArenaFighters/backend/backend.db
server=()

# The tutorial read, so the battle button leads to battle, and the review asked for already, so
# no request covers the home after the third battle.
for profile in "${profiles[@]}"; do
  mkdir -p "$XDG_DATA_HOME/ArenaFighters/profiles/$profile"
  cat > "$XDG_DATA_HOME/ArenaFighters/profiles/$profile/prefs.json" <<JSON
{ "version": 1, "values": { "Tutorial": { "type": "int", "value": 1 }, "Review": { "type": "int", "value": 1 }, "LANG": { "type": "int", "value": 1 } } }
JSON
done

pids=()
stop() { for pid in "${pids[@]}"; do kill "$pid" 2> /dev/null || true; done; }
trap stop EXIT
if [ "${ARENA_SERVER_PROGRAM:-}" = 1 ]; then
  dotnet build -c Release src/Server >> "$work/build.log"
  db=$work/server.db
  dotnet src/Server/bin/Release/net10.0/ArenaFighters.Server.dll --relay-address 127.0.0.1 --relay-port "$relay_port" \
    --backend-address 127.0.0.1 --backend-port "$backend_port" --database "$db" > "$work/server.log" 2>&1 &
  pids+=($!)
  server=(--server "127.0.0.1:$relay_port")
  until grep -q "^Backend listening" "$work/server.log"; do sleep 0.5; done
fi
start() {
  dotnet src/Desktop/bin/Release/net10.0/ArenaFighters.dll --profile "$1" --relay-port "$relay_port" --backend-port "$backend_port" \
    "${server[@]}" --size 640x360 --log --autoplay > "$work/$1.log" 2>&1 &
  pids+=($!)
}
count() { grep -c -F -- "$2" "$work/$1.log" || true; }
# wait_for PROFILE TEXT N SECONDS: until TEXT has been logged N times.
wait_for() {
  local deadline=$((SECONDS + $4))
  until [ "$(count "$1" "$2")" -ge "$3" ]; do
    if [ $SECONDS -ge $deadline ]; then echo "$1: \"$2\" not logged $3 times in $4 s; see $work/$1.log" >&2; exit 1; fi
    sleep 0.5
  done
}
# press PROFILE WINDOW KEY TEXT N: taps KEY until TEXT has been logged N times. A notice over the
# home (the rank-up reward) takes the focus to its close button: Enter closes it first.
press() {
  local deadline=$((SECONDS + 30)) key
  until [ "$(count "$1" "$4")" -ge "$5" ]; do
    [ $SECONDS -lt $deadline ] || { echo "$1: \"$4\" not logged $5 times; see $work/$1.log" >&2; exit 1; }
    key=$3
    [ "$(grep -F "Focus on" "$work/$1.log" | tail -1)" = "Focus on CloseBtn" ] && key=Return
    xdotool windowfocus --sync "$2"
    xdotool key --window "$2" "$key"
    sleep 2
  done
}
window() { xdotool search --sync --all --onlyvisible --pid "$1" --name '^Arena Fighters$' | head -1; }

start one
wait_for one "Signed in at position" 1 120
windows=("$(window "${pids[-1]}")")
if [ "$mode" = online ]; then
  start two
  windows+=("$(window "${pids[-1]}")")
fi
sides=$(seq 0 $((${#profiles[@]} - 1)))

for i in $(seq 1 "$battles"); do
  for k in $sides; do wait_for "${profiles[$k]}" "Signed in at position" "$i" 120; done
  # From home the first arrow lands on the battle button, and Enter presses it: each key is
  # tapped again until the home answers it (one tapped while the home comes in goes unheard).
  for k in $sides; do wait_for "${profiles[$k]}" "Home screen in" "$i" 60; done
  for k in $sides; do
    press "${profiles[$k]}" "${windows[$k]}" Down "Focus on BattleBtn" "$i"
    press "${profiles[$k]}" "${windows[$k]}" Return "Pressed BattleBtn" "$i"
  done
  for k in $sides; do wait_for "${profiles[$k]}" "$ended" "$i" 600; done
  # Enter presses the result window's OK once it has popped in: pressed each second until home.
  for k in $sides; do
    deadline=$((SECONDS + 90))
    until [ "$(count "${profiles[$k]}" "Home ready")" -gt "$i" ]; do
      [ $SECONDS -lt $deadline ] || { echo "${profiles[$k]}: not home after battle $i" >&2; exit 1; }
      xdotool windowfocus --sync "${windows[$k]}"
      xdotool key --window "${windows[$k]}" Return
      sleep 1
    done
  done
  line="battle $i:"
  for k in $sides; do line+=" ${profiles[$k]} $(grep -F -- "$ended" "$work/${profiles[$k]}.log" | tail -1 | sed "s/.*$ended//")"; done
  echo "$line"
done
for k in $sides; do wait_for "${profiles[$k]}" "Signed in at position" $((battles + 1)) 120; done

bots=0; overruled=0; refused=0
for k in $sides; do
  bots=$((bots + $(count "${profiles[$k]}" "Bot Mode")))
  overruled=$((overruled + $(count "${profiles[$k]}" "over this device's")))
  refused=$((refused + $(count "${profiles[$k]}" "Battle record refused")))
done
echo "windows: $battles battles each, $bots against the bot, $overruled ends the relay decided otherwise than the device, $refused records refused"
rates="rates the backend holds:"
for k in $sides; do rates+=" ${profiles[$k]} $(grep -F "Signed in at position" "$work/${profiles[$k]}.log" | tail -1 | sed 's/.*with rate //')"; done
echo "$rates"
echo "ledger: $(sqlite3 "$db" "SELECT COUNT(*) FROM ledger WHERE source = 0") from the relay's reports, $(sqlite3 "$db" "SELECT COUNT(*) FROM ledger WHERE source = 1") bot records replayed"
echo "logs in $work"
