#!/usr/bin/env bash
# The relay nodes as a small cluster on this machine, each node a host of its own: three relay
# nodes (--no-backend) and two backends (--no-relay) sharing one PostgreSQL, one Redis and the
# room directory in it, each in a network namespace of its own, with the databases on a host of
# theirs and the players (the game's battle scene, headless) on another. The namespaces, the
# services and every process are removed on every way out, failure included.
#
# Needs root (ip netns). Usage: cluster-test.sh BIN, BIN holding ArenaFighters.Server.dll and
# ClusterPlayers.dll (the output of the server's tests). Exits 0 when every check passed.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
bin=$(cd "$1" && pwd)
if [ "$(id -u)" -ne 0 ]; then
  echo "The cluster test needs root, for its network namespaces (ip netns)." >&2
  exit 2
fi
if ! command -v ip >/dev/null 2>&1; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends iproute2
fi
source "$here/cluster-network.sh"
source "$here/../backend-services.sh"

prefix="afc$$"
work=$(mktemp -d "${TMPDIR:-/tmp}/arena-cluster.XXXXXX")
pids=()

cleanup() {
  local code=$?
  trap - EXIT INT TERM
  local p
  for p in "${pids[@]}"; do kill -9 "$p" 2>/dev/null || true; done
  for p in "${pids[@]}"; do wait "$p" 2>/dev/null || true; done
  # The databases stop before their namespace goes.
  stop_backend_services
  cluster_network_down "$prefix"
  if [ "$code" -ne 0 ]; then
    local log
    for log in "$work"/*.log; do
      [ -f "$log" ] || continue
      echo "---- $(basename "$log") (last lines)"
      tail -n 25 "$log"
    done
  fi
  rm -rf "$work"
  exit "$code"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

cluster_network_sweep
cluster_network_up "$prefix"
start_backend_services "$(cluster_address store)" "$prefix-store"
directory_prefix="cluster$$:"
token=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
dotnet=${DOTNET_HOST_PATH:-$(command -v dotnet)}

# on HOST LOG VAR=VALUE... -- COMMAND...: runs COMMAND on HOST, its output in LOG.
on() {
  local host=$1 log=$2
  shift 2
  local vars=()
  while [ "$1" != "--" ]; do vars+=("$1"); shift; done
  shift
  ip netns exec "$prefix-$host" env "${vars[@]}" "$@" >"$work/$log.log" 2>&1 &
  pids+=($!)
}

# Waits, at most a generous minute, for a line matching REGEX in LOG.
wait_for_line() {
  local log=$1 regex=$2 tries=0
  until grep -Eq "$regex" "$work/$log.log" 2>/dev/null; do
    tries=$((tries + 1))
    [ $tries -le 600 ] || { echo "$log never wrote: $regex" >&2; return 1; }
    sleep 0.1
  done
}

# The relay nodes listen on every address and name their own to the directory; the directory's
# password travels in the environment. Each node's address and process id go to the players.
nodes=()
for n in 1 2 3; do
  address=$(cluster_address relay$n)
  on relay$n relay$n DIRECTORY_REDIS="$ARENA_TEST_REDIS" DIRECTORY_PREFIX="$directory_prefix" -- \
    "$dotnet" "$bin/ArenaFighters.Server.dll" --no-backend --relay-port 7777 --relay-sockets 1 --public-address "$address"
  nodes+=(--node "$address:7777=${pids[-1]}")
done
backends=()
for n in 1 2; do
  address=$(cluster_address backend$n)
  on backend$n backend$n BACKEND_POSTGRES="$ARENA_TEST_POSTGRES" BACKEND_REDIS="$ARENA_TEST_REDIS" BACKEND_REDIS_PREFIX="$directory_prefix" \
    DIRECTORY_REDIS="$ARENA_TEST_REDIS" DIRECTORY_PREFIX="$directory_prefix" OPERATOR_TOKEN="$token" -- \
    "$dotnet" "$bin/ArenaFighters.Server.dll" --no-relay --backend-address "$address" --backend-port 7778 --rate-limit 0 \
    --operator-address "$address" --operator-port 7779
  backends+=(--backend "http://$address:7778/")
done
for n in 1 2 3; do wait_for_line relay$n "^Relay node .* in the room directory"; done
for n in 1 2; do wait_for_line backend$n "^Operator's page on"; done

# The players share one address, as behind a router: the backends take them without a rate limit.
ip netns exec "$prefix-players" env DIRECTORY_REDIS="$ARENA_TEST_REDIS" DIRECTORY_PREFIX="$directory_prefix" OPERATOR_TOKEN="$token" \
  "$dotnet" "$bin/ClusterPlayers.dll" "${backends[@]}" "${nodes[@]}" --operator "http://$(cluster_address backend1):7779/"
