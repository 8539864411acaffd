# A small community's servers on this machine, each node a host of its own (see
# cluster-network.sh): three relay nodes (--no-backend) and two backends (--no-relay) sharing one
# PostgreSQL, one Redis and the room directory in it, the databases on a host of their own, and
# a host for the players. Source it, then cluster_start BIN (BIN holds ArenaFighters.Server.dll);
# it removes everything it made, namespaces, services and processes, on every way out of the
# sourcing script, failure included. Needs root (ip netns).
#
# After cluster_start: cluster_prefix (the namespaces' prefix: run on a host with
# ip netns exec "$cluster_prefix-players" ...), cluster_nodes (--node HOST:PORT=PID, three),
# cluster_backends (--backend URL, two), cluster_operator (the first backend's operator page),
# and in the environment DIRECTORY_REDIS, DIRECTORY_PREFIX and OPERATOR_TOKEN for the players.

cluster_here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
source "$cluster_here/cluster-network.sh"
source "$cluster_here/../backend-services.sh"

cluster_prefix="afc$$"
cluster_work=""
cluster_pids=()

cluster_start() {
  local bin extra_relay=("${@:2}")
  bin=$(cd "$1" && pwd)
  if [ "$(id -u)" -ne 0 ]; then
    echo "The cluster needs root, for its network namespaces (ip netns)." >&2
    return 2
  fi
  if ! command -v ip >/dev/null 2>&1; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends iproute2
  fi
  cluster_work=$(mktemp -d "${TMPDIR:-/tmp}/arena-cluster.XXXXXX")
  trap cluster_stop EXIT
  trap 'exit 130' INT TERM
  cluster_network_sweep
  cluster_network_up "$cluster_prefix"
  start_backend_services "$(cluster_address store)" "$cluster_prefix-store"
  export DIRECTORY_REDIS="$ARENA_TEST_REDIS" DIRECTORY_PREFIX="cluster$$:"
  # One relay key for every node and backend: a pass one backend gives holds on every node, and
  # the nodes' reports of their battles are taken by the backend they go to.
  head -c 32 /dev/urandom | base64 >"$cluster_work/relay.key"
  export RELAY_KEY_FILE="$cluster_work/relay.key"
  local token
  token=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  local dotnet=${DOTNET_HOST_PATH:-$(command -v dotnet)} n address
  # The relay nodes listen on every address and name their own to the directory; the
  # directory's password travels in the environment.
  cluster_nodes=()
  for n in 1 2 3; do
    address=$(cluster_address relay$n)
    cluster_on relay$n "$dotnet" "$bin/ArenaFighters.Server.dll" --no-backend --relay-port 7777 --public-address "$address" \
      --report-to "http://$(cluster_address backend1):7778/" "${extra_relay[@]}"
    cluster_nodes+=(--node "$address:7777=${cluster_pids[-1]}")
  done
  cluster_backends=()
  for n in 1 2; do
    address=$(cluster_address backend$n)
    BACKEND_POSTGRES="$ARENA_TEST_POSTGRES" BACKEND_REDIS="$ARENA_TEST_REDIS" BACKEND_REDIS_PREFIX="$DIRECTORY_PREFIX" OPERATOR_TOKEN="$token" \
      cluster_on backend$n "$dotnet" "$bin/ArenaFighters.Server.dll" --no-relay --backend-address "$address" --backend-port 7778 \
      --rate-limit 0 --operator-address "$address" --operator-port 7779
    cluster_backends+=(--backend "http://$address:7778/")
  done
  cluster_operator="http://$(cluster_address backend1):7779/"
  export OPERATOR_TOKEN="$token"
  for n in 1 2 3; do cluster_wait_for_line relay$n "^Relay node .* in the room directory"; done
  for n in 1 2; do cluster_wait_for_line backend$n "^Operator's page on"; done
}

# cluster_on HOST COMMAND...: runs COMMAND on HOST (with this shell's environment), its output in HOST.log.
cluster_on() {
  local host=$1
  shift
  ip netns exec "$cluster_prefix-$host" "$@" >"$cluster_work/$host.log" 2>&1 &
  cluster_pids+=($!)
  # Not a job of this shell: a node the players kill on purpose is no news.
  disown $!
}

# cluster_run HOST COMMAND...: runs COMMAND on HOST in the foreground, its output this script's,
# and answers its exit code; a signal to this script ends it at once, and cleans up.
cluster_run() {
  local host=$1
  shift
  ip netns exec "$cluster_prefix-$host" "$@" &
  cluster_pids+=($!)
  wait $!
}

# Waits, at most a generous minute, for a line matching REGEX in HOST's log.
cluster_wait_for_line() {
  local tries=0
  until grep -Eq "$2" "$cluster_work/$1.log" 2>/dev/null; do
    tries=$((tries + 1))
    [ $tries -le 600 ] || { echo "$1 never wrote: $2" >&2; return 1; }
    sleep 0.1
  done
}

cluster_stop() {
  local code=$? p log
  trap - EXIT INT TERM
  for p in "${cluster_pids[@]}"; do kill -9 "$p" 2>/dev/null || true; done
  for p in "${cluster_pids[@]}"; do
    local tries=0
    while kill -0 "$p" 2>/dev/null && [ $tries -lt 100 ]; do sleep 0.05; tries=$((tries + 1)); done
  done
  # The databases stop before their namespace goes.
  stop_backend_services
  cluster_network_down "$cluster_prefix"
  if [ "$code" -ne 0 ] && [ -n "$cluster_work" ]; then
    for log in "$cluster_work"/*.log; do
      [ -f "$log" ] || continue
      echo "---- $(basename "$log") (last lines)"
      tail -n 25 "$log"
    done
  fi
  [ -n "$cluster_work" ] && rm -rf "$cluster_work"
  exit "$code"
}
