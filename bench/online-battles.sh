#!/usr/bin/env bash
# Honest online battles in the real window. Two windows of the game, each with a profile of its
# own, sign in through the home (the sign-in gives each its relay pass), press the battle button
# together, meet through the relay the first window hosts, fight with the autoplay to the result
# the relay decides, go home and sign in again; N times (default 20). At the end it counts the
# battles the backend the first window hosts took into its ledger from the relay's reports, and
# shows each player's rate as the backend holds it. Needs a display, for example:
#
#   xvfb-run -a -s "-screen 0 1920x1080x24" bench/online-battles.sh 20
#
# Everything (saves, the backend's database, the logs) lives in a fresh folder under /tmp, on
# free ports of loopback; the windows are closed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
battles=${1:-20}
work=$(mktemp -d /tmp/arena-online-XXXXXX)
export XDG_DATA_HOME=$work/data
free_port() { python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }
relay_port=$(free_port)
backend_port=$(free_port)
dotnet build -c Release src/Desktop > "$work/build.log"

# The tutorial read, so the battle button leads to battle.
for profile in one two; do
  mkdir -p "$XDG_DATA_HOME/ArenaFighters/profiles/$profile"
  cat > "$XDG_DATA_HOME/ArenaFighters/profiles/$profile/prefs.json" <<JSON
{ "version": 1, "values": { "Tutorial": { "type": "int", "value": 1 }, "LANG": { "type": "int", "value": 1 } } }
JSON
done

pids=()
stop() { for pid in "${pids[@]}"; do kill "$pid" 2> /dev/null || true; done; }
trap stop EXIT
start() {
  dotnet src/Desktop/bin/Release/net10.0/ArenaFighters.dll --profile "$1" --relay-port "$relay_port" --backend-port "$backend_port" \
    --size 640x360 --log --autoplay > "$work/$1.log" 2>&1 &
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
# press PROFILE WINDOW KEY TEXT N: taps KEY until TEXT has been logged N times.
press() {
  local deadline=$((SECONDS + 30))
  until [ "$(count "$1" "$4")" -ge "$5" ]; do
    [ $SECONDS -lt $deadline ] || { echo "$1: \"$4\" not logged $5 times; see $work/$1.log" >&2; exit 1; }
    xdotool windowfocus --sync "$2"
    xdotool key --window "$2" "$3"
    sleep 2
  done
}
window() { xdotool search --sync --all --onlyvisible --pid "$1" --name '^Arena Fighters$' | head -1; }

start one
wait_for one "Signed in at position" 1 120
start two
windows=("$(window "${pids[0]}")" "$(window "${pids[1]}")")
profiles=(one two)

for i in $(seq 1 "$battles"); do
  for k in 0 1; do wait_for "${profiles[$k]}" "Signed in at position" "$i" 120; done
  # From home the first arrow lands on the battle button, and Enter presses it: each key is
  # tapped again until the home answers it (one tapped while the home comes in goes unheard).
  for k in 0 1; do wait_for "${profiles[$k]}" "Home screen in" "$i" 60; done
  for k in 0 1; do
    press "${profiles[$k]}" "${windows[$k]}" Down "Focus on BattleBtn" "$i"
    press "${profiles[$k]}" "${windows[$k]}" Return "Pressed BattleBtn" "$i"
  done
  for k in 0 1; do wait_for "${profiles[$k]}" "The relay decided" "$i" 600; done
  # Enter presses the result window's OK once it has popped in: pressed each second until home.
  for k in 0 1; do
    deadline=$((SECONDS + 90))
    until [ "$(count "${profiles[$k]}" "Home ready")" -gt "$i" ]; do
      [ $SECONDS -lt $deadline ] || { echo "${profiles[$k]}: not home after battle $i" >&2; exit 1; }
      xdotool windowfocus --sync "${windows[$k]}"
      xdotool key --window "${windows[$k]}" Return
      sleep 1
    done
  done
  echo "battle $i: one $(grep -F "The relay decided" "$work/one.log" | tail -1 | sed 's/.*decided //'), two $(grep -F "The relay decided" "$work/two.log" | tail -1 | sed 's/.*decided //')"
done
for k in 0 1; do wait_for "${profiles[$k]}" "Signed in at position" $((battles + 1)) 120; done

bots=$(( $(count one "Bot Mode") + $(count two "Bot Mode") ))
overruled=$(( $(count one "over this device's") + $(count two "over this device's") ))
echo "windows: $battles battles each, $bots against the bot, $overruled ends the relay decided otherwise than the device"
echo "rates the backend holds: one $(grep -F "Signed in at position" "$work/one.log" | tail -1 | sed 's/.*with rate //'), two $(grep -F "Signed in at position" "$work/two.log" | tail -1 | sed 's/.*with rate //')"
sqlite3 "$XDG_DATA_HOME/ArenaFighters/backend/backend.db" ".tables"
echo "logs in $work"
